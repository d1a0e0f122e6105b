/*
 * Builds lamps by adding materials and parts to a ModelBuilder, with Style supplying the colours,
 * sizes and choice of shape. Each public method first calls Shade for the shade and bulb material
 * names, registers its other materials, then places parts, because ModelBuilder throws if a part
 * names an unknown material. Table and floor lamps rise from y = 0, while ceiling lamps run down
 * from it. ShadeAt builds the common shades; the arc, dome and globe lamps place their own.
 */
using System.Numerics;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>Lamps: a base, a stem, a shade that glows a little; ceiling lamps hang from a rose at y = 0.</summary>
internal static class LightingFamilies
{
    public static void TableLamp(ModelBuilder b, Style s)
    {
        var (shade, glow) = Shade(b, s);
        bool ceramic = s.Chance(0.6);
        var body = b.Material("base", ceramic ? Palette.Ceramic(s.Colour(Palette.Ceramics)) : Palette.Metal(s.Colour(Palette.Metals)));
        var metal = b.Material("metal", Palette.Metal(s.Colour(Palette.Metals)));
        float h = s.Range(0.22f, 0.34f), r = s.Range(0.07f, 0.12f);
        // The profile starts and ends at radius 0.001 to close the body at the axis. The upper
        // radius is at most r, so the belly at 0.3 h stays the widest point.
        if (ceramic)
            b.Lathe(body, Vector3.Zero, new Vector2[] { new(0.001f, 0), new(r * 0.7f, 0), new(r, h * 0.3f), new(r * s.Range(0.6f, 1f), h * 0.7f), new(r * 0.3f, h), new(0.001f, h) }, 24);
        else
        {
            b.Cylinder(body, Vector3.Zero, r, 0.02f, r * 0.9f, 24);
            b.Cylinder(metal, new Vector3(0, 0.02f, 0), 0.01f, h, null, 8);
        }
        // This neck ends at h + 0.08 and the shade starts at h + 0.04, so the two overlap and the
        // shade doesn't float.
        b.Cylinder(metal, new Vector3(0, h, 0), 0.008f, 0.08f, null, 6);
        ShadeAt(b, s, shade, glow, new Vector3(0, h + 0.04f, 0), s.Range(0.13f, 0.2f));
    }

    public static void FloorLamp(ModelBuilder b, Style s)
    {
        var (shade, glow) = Shade(b, s);
        var metal = b.Material("metal", Palette.Metal(s.Colour(Palette.Metals)));
        var foot = b.Material("foot", s.Chance(0.5) ? Palette.Wood(s.Colour(Palette.Woods)) : Palette.Metal(s.Colour(Palette.Metals)));
        float h = s.Range(1.3f, 1.65f);
        int kind = s.Int(0, 2);
        if (kind == 0)
        {
            b.Cylinder(foot, Vector3.Zero, 0.16f, 0.03f, 0.14f, 28);
            b.Cylinder(metal, new Vector3(0, 0.03f, 0), 0.012f, h, null, 8);
            // The stem ends at h + 0.03, 0.13 above the shade's rim. The shortest shade is 0.2 *
            // 0.75 = 0.15 tall, which keeps the stem's end hidden.
            ShadeAt(b, s, shade, glow, new Vector3(0, h - 0.1f, 0), s.Range(0.2f, 0.26f));
        }
        else if (kind == 1)
        {
            // A tripod of wooden legs.
            for (int i = 0; i < 3; i++)
            {
                float a = MathF.Tau * i / 3;
                // The turn is about the leg's middle, so the foot swings out as the top swings in.
                // With h = 1.5 the leg is 1.23 long and each end moves about 0.086, putting the
                // foot near 0.23 from the axis and the top near 0.05.
                b.Cylinder(foot, new Vector3(MathF.Cos(a) * 0.14f, 0, MathF.Sin(a) * 0.14f), 0.014f, h * 0.82f, 0.012f, 8, new Vector3(-8 * MathF.Sin(a), 0, 8 * MathF.Cos(a)));
            }
            ShadeAt(b, s, shade, glow, new Vector3(0, h * 0.82f, 0), s.Range(0.22f, 0.28f));
        }
        else
        {
            // An arc: a heavy base, a bowed stem and a dome hanging forward.
            b.Cylinder(foot, Vector3.Zero, 0.14f, 0.05f, 0.13f, 28);
            int n = 6;
            float reach = s.Range(0.45f, 0.65f);
            var prev = new Vector3(0, 0.05f, 0);
            for (int i = 1; i <= n; i++)
            {
                float t = i / (float)n;
                // A quarter ellipse that leaves the base upright and ends level at x = -reach, y =
                // 0.05 + h.
                var p = new Vector3(-reach * (1 - MathF.Cos(t * MathF.PI / 2)), 0.05f + (h * MathF.Sin(t * MathF.PI / 2)), 0);
                var mid = (prev + p) / 2;
                float len = Vector3.Distance(prev, p);
                float tilt = MathF.Atan2(p.X - prev.X, p.Y - prev.Y) * 180 / MathF.PI;
                // Cylinder takes the bottom of the unturned rod, hence half the length below mid;
                // the extra 0.01 overlaps the joints. With h = 1.5 and reach = 0.5, the lean grows
                // from about 2.5 degrees to 68.
                b.Cylinder(metal, mid - new Vector3(0, len / 2, 0), 0.011f, len + 0.01f, null, 8, new Vector3(0, 0, -tilt));
                prev = p;
            }
            // prev is now the stem's tip. The dome is 0.2 tall and starts 0.18 below it, so its
            // top covers the tip.
            b.Lathe(shade, prev + new Vector3(-0.05f, -0.18f, 0), new Vector2[] { new(0.2f, 0), new(0.18f, 0.06f), new(0.1f, 0.16f), new(0.02f, 0.2f) }, 24);
            b.Sphere(glow, prev + new Vector3(-0.05f, -0.14f, 0), 0.05f, null, 10);
        }
    }

    public static void CeilingLamp(ModelBuilder b, Style s)
    {
        var (shade, glow) = Shade(b, s);
        var metal = b.Material("metal", Palette.Metal(s.Colour(Palette.Metals)));
        // Hung low enough to read as hanging over the table or seats beneath, not floating at the ceiling.
        float drop = s.Range(0.85f, 1.15f);
        int kind = s.Int(0, 2);
        b.Cylinder(metal, new Vector3(0, -0.03f, 0), kind == 2 ? 0.17f : 0.06f, 0.03f, kind == 2 ? 0.16f : 0.05f, 16);
        if (kind == 2)
        {
            // A cluster of small globes on their own cords.
            int n = s.Int(3, 5);
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                float len = drop * s.Range(0.6f, 1f);
                // Each cord's lower end, from which it rises exactly to y = 0. At radius 0.13,
                // five globes sit about 0.153 apart, just over their 0.14 width; a sixth could
                // make them touch.
                var at = new Vector3(MathF.Cos(a) * 0.13f, -len, MathF.Sin(a) * 0.13f);
                b.Cylinder(metal, at, 0.006f, len, null, 4);
                b.Sphere(glow, at + new Vector3(0, -0.06f, 0), 0.07f, null, 14);
            }
            return;
        }
        b.Cylinder(metal, new Vector3(0, -drop, 0), 0.008f, drop, null, 4);
        if (kind == 0)
        {
            float r = s.Range(0.18f, 0.3f);
            // The profile is 0.62 r tall from 0.6 r below the cord's end, so the dome closes just
            // over it.
            b.Lathe(shade, new Vector3(0, -drop - (r * 0.6f), 0), new Vector2[] { new(r, 0), new(r * 0.95f, r * 0.2f), new(r * 0.6f, r * 0.5f), new(0.04f, r * 0.62f) }, 28);
            b.Sphere(glow, new Vector3(0, -drop - (r * 0.45f), 0), 0.05f, null, 10);
        }
        else
        {
            ShadeAt(b, s, shade, glow, new Vector3(0, -drop - 0.3f, 0), s.Range(0.2f, 0.32f));
        }
    }

    private static (string shade, string glow) Shade(ModelBuilder b, Style s)
    {
        var hex = s.Colour(Palette.Paints);
        var shade = b.Material("shade", new Surface(hex, 0.1f) with { Hex = hex });
        var glow = b.Material("bulb", new Surface("#FFF4D6", 0.1f, Unlit: true));
        return (shade, glow);
    }

    /// <summary>
    /// Builds upward from bottom, the rim's centre, with size as the widest radius. The globe case
    /// returns early because it has no open rim to show a bulb through.
    /// </summary>
    private static void ShadeAt(ModelBuilder b, Style s, string shade, string glow, Vector3 bottom, float size)
    {
        float h = size * s.Range(0.75f, 1.05f);
        switch (s.Int(0, 2))
        {
            case 0:
                b.Cylinder(shade, bottom, size, h, size * 0.62f, 28);
                break;
            case 1:
                b.Cylinder(shade, bottom, size * 0.82f, h, size * 0.82f, 28);
                break;
            default:
                b.Sphere(shade, bottom + new Vector3(0, size * 0.7f, 0), size * 0.7f, null, 20);
                return;
        }
        // Flattened to 0.09 * size above and below its centre, so it stays near the rim: at size
        // 0.2 its underside is 0.002 above it.
        b.Sphere(glow, bottom + new Vector3(0, 0.02f, 0), size * 0.3f, new Vector3(1, 0.3f, 1), 12);
    }
}
