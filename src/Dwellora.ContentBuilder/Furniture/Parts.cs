using System.Numerics;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>Pieces many families share: legs in several styles, cushions, drawer fronts, books.</summary>
internal static class Parts
{
    public enum LegKind
    {
        Tapered,
        Square,
        Bun,
        Hairpin,
    }

    /// <summary>Four legs under a w x d footprint, from the floor up to <paramref name="height"/>.</summary>
    public static void Legs(ModelBuilder b, string mat, float w, float d, float height, LegKind kind, float inset = 0.06f, float thick = 0.035f)
    {
        if (height <= 0.005f)
            return;
        float x = (w / 2) - inset, z = (d / 2) - inset;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var foot = new Vector3(sx * x, 0, sz * z);
            switch (kind)
            {
                case LegKind.Tapered:
                    b.Cylinder(mat, foot, thick * 0.6f, height, thick, 10);
                    break;
                case LegKind.Square:
                    b.Box(mat, foot + new Vector3(0, height / 2, 0), new Vector3(thick * 1.5f, height, thick * 1.5f));
                    break;
                case LegKind.Bun:
                    float spread = MathF.Min(1.3f, 0.05f / (height / 2));
                    b.Sphere(mat, foot + new Vector3(0, height / 2, 0), height / 2, new Vector3(spread, 1, spread), 10);
                    break;
                default:
                    // A hairpin: two rods from the top, splayed apart, meeting at the foot.
                    float splay = 0.05f, tilt = MathF.Atan2(splay, height) * 180 / MathF.PI;
                    float len = MathF.Sqrt((height * height) + (splay * splay));
                    foreach (int k in new[] { -1, 1 })
                        b.Cylinder(mat, foot + new Vector3(0, (height - len) / 2, -sz * k * splay / 2), 0.008f, len, null, 6, new Vector3(-k * sz * tilt, 0, 0));
                    break;
            }
        }
    }

    /// <summary>Row of drawer or door fronts on the -z face of a carcass: each with a knob.</summary>
    public static void Fronts(ModelBuilder b, string front, string knob, float x0, float x1, float y0, float y1, float z, int columns, int rows, bool round, string? panel = null)
    {
        float gap = 0.02f;
        float cw = ((x1 - x0) - (gap * (columns + 1))) / columns;
        float rh = ((y1 - y0) - (gap * (rows + 1))) / rows;
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < rows; r++)
            {
                float cx = x0 + gap + (cw / 2) + (c * (cw + gap));
                float cy = y0 + gap + (rh / 2) + (r * (rh + gap));
                b.Round(front, new Vector3(cx, cy, z - 0.01f), new Vector3(cw, rh, 0.02f), 0.008f);
                if (panel is not null && cw > 0.12f && rh > 0.12f)
                    b.Box(panel, new Vector3(cx, cy, z - 0.021f), new Vector3(cw - 0.07f, rh - 0.07f, 0.004f));
                var at = new Vector3(cx, cy, z - 0.03f);
                if (panel is not null)
                    at.X = cx + (c % 2 == 0 ? 1 : -1) * ((cw / 2) - 0.03f);
                if (round)
                    b.Sphere(knob, at, 0.018f, null, 8);
                else
                    b.Box(knob, at, new Vector3(MathF.Min(0.12f, cw * 0.4f), 0.015f, 0.015f));
            }
        }
    }

    /// <summary>A row of books standing on a shelf from x0 to x1 at height y, spines to the front (-z).</summary>
    public static void Books(ModelBuilder b, Style s, string[] mats, float x0, float x1, float y, float z, float maxH)
    {
        float x = x0;
        int i = 0;
        while (x < x1 - 0.05f)
        {
            float t = s.Range(0.025f, 0.05f);
            float h = maxH * s.Range(0.65f, 1f);
            if (x + t > x1)
                break;
            b.Box(mats[i % mats.Length], new Vector3(x + (t / 2), y + (h / 2), z), new Vector3(t, h, 0.16f));
            x += t + 0.004f;
            i++;
            if (s.Chance(0.12))
                x += s.Range(0.05f, 0.14f);
        }
    }

    /// <summary>A small potted sprig for shelves and tables, standing at <paramref name="at"/>.</summary>
    public static void Sprig(ModelBuilder b, string pot, string leaf, Vector3 at, float size)
    {
        b.Cylinder(pot, at, size * 0.45f, size * 0.8f, size * 0.55f, 14);
        b.Sphere(leaf, at + new Vector3(0, size * 1.15f, 0), size * 0.6f, new Vector3(1, 0.8f, 1), 12);
    }
}
