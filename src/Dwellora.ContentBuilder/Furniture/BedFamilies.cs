/*
 * Builds the geometry of beds and cots by adding named materials and simple solids to a
 * ModelBuilder. CategoryFamily.All binds each method to its category, and CatalogueGenerator.Make
 * calls it with a new builder and a Style seeded from the category, number and address. Both
 * methods register materials first, draw sizes from the Style, then place parts upwards from the
 * floor at y = 0. ArchTop supplies the outline for an arched headboard or cot end.
 */
using System.Numerics;
using static Dwellora.ContentBuilder.Furniture.Parts;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>Beds and cribs; the headboard is at +z, against the wall.</summary>
internal static class BedFamilies
{
    /// <summary>
    /// Stacks legs, frame and mattress so that each starts at the height where the one below ends;
    /// the bedding then sinks about 0.01 into what it lies on, so no gap shows between the layers.
    /// </summary>
    public static void Bed(ModelBuilder b, Style s)
    {
        bool upholstered = s.Chance(0.5);
        var frame = b.Material("frame", upholstered ? Palette.Fabric(s.Colour(Palette.Fabrics)) : Palette.Wood(s.Colour(Palette.Woods)));
        var sheet = b.Material("sheet", Palette.Fabric("#FBF6EE"));
        var duvetHex = s.Colour(Palette.Fabrics);
        var duvet = b.Material("duvet", s.Chance(0.4) ? Palette.Fabric(Palette.Shade(duvetHex, 0.3f)).WithPattern(s.Pick(new[] { "stripes", "checker" }), duvetHex, 3) : Palette.Fabric(duvetHex));
        var throwMat = b.Material("throw", Palette.Fabric(s.Colour(Palette.Fabrics)).WithPattern("weave", "#FFFFFF", 4));
        var pillow = b.Material("pillow", Palette.Fabric(Palette.Shade(s.Colour(Palette.Fabrics), 0.4f)));
        var legs = b.Material("legs", Palette.Wood(s.Colour(Palette.Woods)));
        float w = s.Pick(new[] { 1.0f, 1.45f, 1.65f, 1.85f }), len = s.Range(2.0f, 2.15f), legH = s.Range(0.08f, 0.2f);
        // The bedding is placed from top, the mattress surface: with legH = 0.1 it is 0.1 + 0.14 +
        // 0.2 = 0.44.
        float frameH = 0.14f, mattress = 0.2f, top = legH + frameH + mattress;
        b.Round(frame, new Vector3(0, legH + (frameH / 2), 0), new Vector3(w + 0.06f, frameH, len), 0.03f);
        b.Round(sheet, new Vector3(0, legH + frameH + (mattress / 2), 0), new Vector3(w, mattress, len - 0.06f), 0.05f);
        float headH = s.Range(0.9f, 1.3f);
        int head = s.Int(0, 2);
        if (head == 0)
            b.Round(frame, new Vector3(0, headH / 2, (len / 2) + 0.04f), new Vector3(w + 0.1f, headH, 0.1f), 0.05f);
        else if (head == 1)
            b.Extrude(frame, new Vector3(0, 0, (len / 2) + 0.04f), ArchTop(w / 2 + 0.05f, headH), 0.08f);
        else
        {
            b.Box(frame, new Vector3(0, headH - 0.05f, (len / 2) + 0.04f), new Vector3(w + 0.1f, 0.1f, 0.08f));
            // Rounding down keeps the slats at least 0.18 apart: w = 1.0 gives n = 5, so six slats
            // 0.2 apart. The loop includes both ends, hence n + 1 slats.
            int n = (int)(w / 0.18f);
            for (int i = 0; i <= n; i++)
                b.Box(frame, new Vector3((-w / 2) + (i * w / n), headH / 2, (len / 2) + 0.04f), new Vector3(0.05f, headH, 0.05f));
        }
        // Shifted towards the foot to leave the pillows free: with len = 2 it covers z from -0.92
        // to 0.48, while the pillows start near 0.57.
        b.Round(duvet, new Vector3(0, top + 0.03f, -0.22f), new Vector3(w + 0.04f, 0.08f, len * 0.7f), 0.04f);
        // Its underside, at top + 0.06, lies just inside the duvet, whose surface is at top +
        // 0.07. It is 0.04 wider than the duvet, so it shows over both edges.
        b.Round(throwMat, new Vector3(0, top + 0.08f, (-len / 2) + 0.3f), new Vector3(w + 0.08f, 0.04f, 0.4f), 0.02f);
        // Of the widths drawn above, just 1.0 gets a single pillow. At w = 1.45 two pillows of
        // 0.625 sit at x = -0.3625 and 0.3625, which leaves 0.1 between them.
        int pillows = w > 1.2f ? 2 : 1;
        for (int i = 0; i < pillows; i++)
        {
            float x = pillows == 1 ? 0 : (i == 0 ? -w / 4 : w / 4);
            b.Round(pillow, new Vector3(x, top + 0.09f, (len / 2) - 0.25f), new Vector3((w / pillows) - 0.1f, 0.14f, 0.34f), 0.06f, new Vector3(-20, 0, 0));
        }
        Legs(b, legs, w, len, legH, LegKind.Tapered, 0.06f, 0.03f);
    }

    /// <summary>A cot: posts, slatted sides, ends that are panels, arches or slats, sometimes finials, a blanket or a mobile.</summary>
    public static void Crib(ModelBuilder b, Style s)
    {
        var wood = b.Material("wood", s.Chance(0.5) ? Palette.Paint(s.Colour(Palette.Paints)) : Palette.Wood(s.Colour(Palette.Woods)));
        var sheet = b.Material("sheet", Palette.Fabric(Palette.Shade(s.Colour(Palette.Fabrics), 0.45f)));
        var toy = b.Material("toy", Palette.Fabric(s.Colour(Palette.Fabrics)));
        float w = s.Range(1.2f, 1.35f), d = s.Range(0.65f, 0.75f), h = s.Range(0.8f, 0.95f), bed = 0.35f;
        // Picks the style of both ends: 0 is a solid panel, 1 an arched board, anything else
        // slats. Post thickness, post height and finials depend on it too, so a new style must be
        // handled in those places as well.
        int ends = s.Int(0, 2);
        float post = ends == 2 ? 0.04f : 0.05f, gap = s.Range(0.075f, 0.11f);
        // Posts beside an arched board rise 0.12 above the side rails, to the height of the arch's
        // peak.
        float endH = ends == 1 ? h + 0.12f : h;
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var at = new Vector3(x * ((w / 2) - 0.03f), 0, z * ((d / 2) - 0.03f));
            b.Box(wood, at + new Vector3(0, endH / 2, 0), new Vector3(post, endH, post));
            if (ends != 1 && s.Chance(0.5))
                b.Sphere(wood, at + new Vector3(0, endH + 0.03f, 0), 0.035f, null, 10);
        }
        b.Round(sheet, new Vector3(0, bed, 0), new Vector3(w - 0.08f, 0.12f, d - 0.08f), 0.04f);
        if (s.Chance(0.5))
            b.Round(toy, new Vector3(w * -0.15f, bed + 0.07f, 0), new Vector3((w - 0.12f) * 0.45f, 0.03f, d - 0.1f), 0.012f);
        foreach (int z in new[] { -1, 1 })
        {
            b.Box(wood, new Vector3(0, h - 0.04f, z * ((d / 2) - 0.03f)), new Vector3(w, 0.04f, 0.04f));
            // The lower rail's top is at bed - 0.06, exactly the underside of the 0.12 thick
            // mattress, so the mattress appears to rest on it.
            b.Box(wood, new Vector3(0, bed - 0.08f, z * ((d / 2) - 0.03f)), new Vector3(w, 0.04f, 0.04f));
            // The loop leaves out both ends because the posts stand there. With w = 1.2 and gap =
            // 0.11, bars is 10, giving nine bars 0.12 apart.
            int bars = (int)(w / gap);
            for (int i = 1; i < bars; i++)
                b.Cylinder(wood, new Vector3((-w / 2) + (i * w / bars), bed - 0.06f, z * ((d / 2) - 0.03f)), 0.012f, h - bed + 0.02f, null, 6);
        }
        foreach (int x in new[] { -1, 1 })
        {
            float ex = x * ((w / 2) - 0.03f);
            switch (ends)
            {
                case 0:
                    b.Round(wood, new Vector3(ex, (bed + h) / 2, 0), new Vector3(0.03f, h - bed, d - 0.06f), 0.01f);
                    break;
                // The outline starts at bed - 0.1 and is endH - bed + 0.1 tall, so its peak lands
                // at endH, level with the posts. The quarter turn lays its width along z.
                case 1:
                    // An arched end board standing on the bed rail.
                    b.Extrude(wood, new Vector3(ex, bed - 0.1f, 0), ArchTop((d / 2) - 0.03f, endH - bed + 0.1f), 0.03f, new Vector3(0, 90, 0));
                    break;
                default:
                    b.Box(wood, new Vector3(ex, h - 0.04f, 0), new Vector3(0.04f, 0.04f, d));
                    b.Box(wood, new Vector3(ex, bed - 0.08f, 0), new Vector3(0.04f, 0.04f, d));
                    int rungs = (int)(d / gap);
                    for (int i = 1; i < rungs; i++)
                        b.Cylinder(wood, new Vector3(ex, bed - 0.06f, (-d / 2) + (i * d / rungs)), 0.012f, h - bed + 0.02f, null, 6);
                    break;
            }
        }
        if (s.Chance(0.4))
        {
            // A mobile on an arm over the head end: three little toys on strings.
            float ax = (w / 2) - 0.03f, top = endH + 0.45f;
            // A cylinder is placed by its base but turned about its middle. The arm's base is
            // therefore put 0.2 below top, half its length, and after the turn it lies level at
            // top, from ax - 0.4 to ax.
            b.Cylinder(wood, new Vector3(ax, endH, (d / 2) - 0.03f), 0.012f, 0.47f, null, 6);
            b.Cylinder(wood, new Vector3(ax - 0.2f, top - 0.2f, (d / 2) - 0.03f), 0.01f, 0.4f, null, 6, new Vector3(0, 0, 90));
            for (int i = 0; i < 3; i++)
            {
                // Steps of 2.1 radians are about a third of a circle, which spreads the three toys
                // evenly. The 0.18 strings start at the toys and end at the arm's height.
                var hang = new Vector3(ax - 0.3f + (MathF.Cos(i * 2.1f) * 0.08f), top - 0.18f, (d / 2) - 0.1f + (MathF.Sin(i * 2.1f) * 0.08f));
                b.Cylinder(sheet, hang, 0.003f, 0.18f, null, 4);
                b.Sphere(i == 1 ? sheet : toy, hang, 0.035f, null, 10);
            }
        }
        else
        {
            // The lower ball touches the mattress surface at bed + 0.06, and the upper one
            // overlaps it by 0.01 so that the two read as one toy.
            b.Sphere(toy, new Vector3(w * 0.25f, bed + 0.13f, 0.1f), 0.07f, null, 12);
            b.Sphere(toy, new Vector3(w * 0.25f, bed + 0.24f, 0.1f), 0.05f, null, 12);
        }
    }

    /// <summary>
    /// Returns straight sides closed by a half ellipse, with the base at y = 0. For halfW = 0.55
    /// and height = 1 the rise r is 0.33, so the curve starts at 0.67 and peaks at 1. Height must
    /// exceed 0.6 * halfW, or the shoulders drop below the base.
    /// </summary>
    private static Vector2[] ArchTop(float halfW, float height)
    {
        float r = halfW * 0.6f;
        var pts = new List<Vector2> { new(halfW, 0), new(halfW, height - r) };
        for (int i = 0; i <= 10; i++)
        {
            float a = MathF.PI * i / 10;
            pts.Add(new Vector2(MathF.Cos(a) * halfW, (height - r) + (MathF.Sin(a) * r)));
        }
        pts.Add(new Vector2(-halfW, 0));
        return pts.ToArray();
    }
}
