/*
 * Cuts a simple polygon into triangles, returned as a flat list of indices into the caller's
 * points, three per triangle. EarClip keeps a shrinking list of the corners still in play and cuts
 * one off at a time. Winding gives it a sign that makes the tests in Cross and InTriangle work for
 * either outline direction, and the triangles keep that direction.
 */
using System.Numerics;

namespace Dwellora.Engine.Rendering.Shapes;

/// <summary>Triangles over a simple polygon (ear clipping), for extruded outlines.</summary>
internal static class Triangulation
{
    /// <summary>+1 for a counter-clockwise outline, -1 for clockwise.</summary>
    public static float Winding(IReadOnlyList<Vector2> p)
    {
        float area = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            // Shoelace sum, twice the signed area: the unit square (0,0), (1,0), (1,1), (0,1) adds
            // up to +2, and to -2 when reversed.
            area += (a.X * b.Y) - (b.X * a.Y);
        }
        return area >= 0 ? 1f : -1f;
    }

    public static List<int> EarClip(IReadOnlyList<Vector2> p)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, p.Count).ToList();
        float w = Winding(p);
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count];
                int b = idx[i];
                int c = idx[(i + 1) % idx.Count];
                // A reflex or almost straight corner is no ear.
                if (Cross(p[a], p[b], p[c]) * w <= 1e-9f)
                    continue;
                bool inside = false;
                foreach (int k in idx)
                {
                    // The triangle's own corners lie on its edges, which InTriangle counts as
                    // inside, so they must be left out.
                    if (k != a && k != b && k != c && InTriangle(p[k], p[a], p[b], p[c], w))
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside)
                    continue;
                result.Add(a);
                result.Add(b);
                result.Add(c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // A full pass without an ear changed nothing, so another pass would find none either.
            if (!clipped)
                break;
        }
        // What is left (a last triangle, or degenerate points) closes as a fan rather than leaving a hole.
        for (int i = 1; i + 1 < idx.Count; i++)
        {
            result.Add(idx[0]);
            result.Add(idx[i]);
            result.Add(idx[i + 1]);
        }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float w) =>
        Cross(a, b, p) * w >= 0 && Cross(b, c, p) * w >= 0 && Cross(c, a, p) * w >= 0;
}
