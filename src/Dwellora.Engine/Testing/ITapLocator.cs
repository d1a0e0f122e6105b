using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Testing;

/// <summary>Finds where on screen an object can be tapped (a widget's centre, a 3D object's projection).</summary>
public interface ITapLocator
{
    /// <summary>Screen point in pixels, origin bottom-left, y up.</summary>
    bool TryLocate(GameObject target, out Vector2 screenPoint);
}
