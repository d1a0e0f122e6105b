using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.App.DevScenes;

/// <summary>A box drawn by the debug shapes pass at its object's transform.</summary>
public sealed class DebugBox : Component
{
    public Vector3 size = Vector3.One;
    public Color color = Color.white;
}
