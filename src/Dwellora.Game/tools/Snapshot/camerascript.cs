using Dwellora.Engine.Core;

namespace Dwellora.Game.Tools.Snapshot;

// The test scenes bind this component by its lower-case name.
#pragma warning disable CS8981

/// <summary>Keeps its object turned toward a target every frame.</summary>
public sealed class camerascript : Component
{
    public Transform? target;

    protected override void Update()
    {
        if (target is not null)
            transform.LookAt(target.position);
    }
}
