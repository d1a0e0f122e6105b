using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;

namespace Dwellora.App.DevScenes;

/// <summary>Turns its object at a steady rate.</summary>
public sealed class Spinner : Component
{
    public Vector3 degreesPerSecond = new(20, 60, 0);

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
