/*
 * Keeps a ray's origin beside a direction normalised in the constructor, so GetPoint's distance is
 * a true length.
 */
using System.Numerics;

namespace Dwellora.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A zero vector would normalise to NaN, so it becomes +Z.
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public readonly Vector3 origin;

    public readonly Vector3 direction;

    public Vector3 GetPoint(float distance) => origin + (direction * distance);

    public override string ToString() => $"Ray(origin {origin}, direction {direction})";
}
