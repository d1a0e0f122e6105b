using System.Numerics;
using Dwellora.Engine.Rendering;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// Which point lights can light a draw: those whose range reaches its box. A draw's program works out
/// only these, so a lamp in one corner costs nothing on the far side of the room.
/// </summary>
internal static class PointLightReach
{
    /// <summary>
    /// Writes the indices (in scene order) of the first <paramref name="count"/> lights whose sphere
    /// meets <paramref name="box"/> into <paramref name="picked"/>, as many as it holds; returns how many.
    /// </summary>
    public static int Pick(in Bounds box, ReadOnlySpan<Vector3> position, ReadOnlySpan<float> range, int count, Span<int> picked)
    {
        int n = 0;
        var lo = box.min;
        var hi = box.max;
        for (int i = 0; i < count && n < picked.Length; i++)
        {
            // Distance from the light to the nearest point of the box, not to its centre: a floor's
            // centre can be far from a lamp whose light pools on the floor's edge.
            var nearest = Vector3.Clamp(position[i], lo, hi);
            float r = range[i];
            if (Vector3.DistanceSquared(nearest, position[i]) < r * r)
                picked[n++] = i;
        }
        return n;
    }
}
