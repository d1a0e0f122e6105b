using System.Numerics;
using Dwellora.Engine.Rendering;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// A box turned with its object: a centre and three half-edge vectors in world space. Two boxes are
/// tested on the separating axes (their 6 face normals and 9 edge crossings); the smallest overlap
/// over those axes is how deep they run into each other.
/// </summary>
public readonly struct OrientedBox
{
    private const float Degenerate = 1e-6f;

    private readonly Vector3 a0;
    private readonly Vector3 a1;
    private readonly Vector3 a2;

    public OrientedBox(Vector3 center, Vector3 halfX, Vector3 halfY, Vector3 halfZ)
    {
        Center = center;
        a0 = halfX;
        a1 = halfY;
        a2 = halfZ;
    }

    public Vector3 Center { get; }

    private bool IsPoint => a0.LengthSquared() + a1.LengthSquared() + a2.LengthSquared() < Degenerate * Degenerate;

    /// <summary>A box given in an object's own space, placed by the object's world matrix.</summary>
    public static OrientedBox From(Bounds local, Matrix4x4 world)
    {
        var e = local.extents;
        return new OrientedBox(
            Vector3.Transform(local.center, world),
            Vector3.TransformNormal(new Vector3(e.X, 0, 0), world),
            Vector3.TransformNormal(new Vector3(0, e.Y, 0), world),
            Vector3.TransformNormal(new Vector3(0, 0, e.Z), world));
    }

    /// <summary>The box grown by <paramref name="by"/> on every side (along its own axes).</summary>
    public OrientedBox Grown(float by)
    {
        static Vector3 Grow(Vector3 half, float by) => half.LengthSquared() < Degenerate * Degenerate ? half : half * (1 + (by / half.Length()));
        return new OrientedBox(Center, Grow(a0, by), Grow(a1, by), Grow(a2, by));
    }

    /// <summary>How far the two boxes run into each other along the axis that parts them most easily; 0 or less when they are apart.</summary>
    public float Penetration(in OrientedBox other)
    {
        // A box with no extent at all (a piece that draws and measures nothing) takes no room.
        if (IsPoint || other.IsPoint)
            return 0;
        Span<Vector3> mine = stackalloc Vector3[] { a0, a1, a2 };
        Span<Vector3> theirs = stackalloc Vector3[] { other.a0, other.a1, other.a2 };
        var between = other.Center - Center;
        float least = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            least = MathF.Min(least, Overlap(mine[i], mine, theirs, between));
            least = MathF.Min(least, Overlap(theirs[i], mine, theirs, between));
            for (int j = 0; j < 3; j++)
                least = MathF.Min(least, Overlap(Vector3.Cross(mine[i], theirs[j]), mine, theirs, between));
            if (least <= 0)
                return least;
        }
        return least;
    }

    /// <summary>The stretch of the axis (a unit vector) the box covers.</summary>
    public (float min, float max) Reach(Vector3 axis)
    {
        float c = Vector3.Dot(Center, axis);
        float r = MathF.Abs(Vector3.Dot(a0, axis)) + MathF.Abs(Vector3.Dot(a1, axis)) + MathF.Abs(Vector3.Dot(a2, axis));
        return (c - r, c + r);
    }

    private static float Overlap(Vector3 axis, ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b, Vector3 between)
    {
        float length = axis.Length();
        if (length < Degenerate)
            return float.MaxValue;
        axis /= length;
        float ra = MathF.Abs(Vector3.Dot(a[0], axis)) + MathF.Abs(Vector3.Dot(a[1], axis)) + MathF.Abs(Vector3.Dot(a[2], axis));
        float rb = MathF.Abs(Vector3.Dot(b[0], axis)) + MathF.Abs(Vector3.Dot(b[1], axis)) + MathF.Abs(Vector3.Dot(b[2], axis));
        return ra + rb - MathF.Abs(Vector3.Dot(between, axis));
    }
}
