using Dwellora.Engine.Core;
using Dwellora.Engine.Input;

namespace Dwellora.Platform.Tests;

/// <summary>Stands for the game beneath the overlays: counts the pointer presses and back keys it is given.</summary>
public sealed class TapProbe : Component
{
    public int Presses { get; private set; }

    public int Backs { get; private set; }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
            Presses++;
        if (Input.backKeyDown)
            Backs++;
    }
}
