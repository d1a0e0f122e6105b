/*
 * Narrows the ray's distance interval, at first zero to infinity, by the box's slab on each axis;
 * if any interval is left, its near end is the hit distance.
 */
using System.Numerics;

namespace Dwellora.Engine.Rendering;

/// <summary>The slab test of a ray against an axis-aligned box.</summary>
internal static class RayBox
{
    public static bool Intersect(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, out float distance)
    {
        float tMin = 0f;
        float tMax = float.PositiveInfinity;
        distance = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = dir[axis];
            float lo = min[axis];
            float hi = max[axis];
            // Parallel to this slab, so only the origin's place decides.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            float inv = 1f / d;
            float t1 = (lo - o) * inv;
            float t2 = (hi - o) * inv;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        // Still 0 when the origin is inside the box.
        distance = tMin;
        return true;
    }
}
