/*
 * Builds plants, ornaments, toys, pictures and rugs from simple solids added to a ModelBuilder.
 * CategoryFamily.All routes each category here, and only Rug receives the shape code from the
 * item's address. Each method registers its materials, then lets the seeded Style choose among a
 * few variants and their sizes, so the same item comes out the same on each run. Floor and table
 * pieces stand on y = 0, and pieces with a front face -z. Hills and Arch supply outlines for the
 * painted scenes in WallArt.
 */
using System.Numerics;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>Plants, vases, rugs, pictures and toys: the small things that make a room feel lived in.</summary>
internal static class DecorFamilies
{
    /// <summary>
    /// Builds a pot with soil and then one of three plants. In each, h is the scale of the growth
    /// above the pot's rim at ph, not the height of the whole item.
    /// </summary>
    public static void FloorPlant(ModelBuilder b, Style s)
    {
        var pot = b.Material("pot", s.Chance(0.7) ? Palette.Ceramic(s.Colour(Palette.Ceramics)) : Palette.Fabric(s.Colour(Palette.Fabrics)).WithPattern("weave", "#B08A60", 3));
        var soil = b.Material("soil", new Surface("#5A4030", 0.05f));
        var leaf = b.Material("leaf", Palette.Leaf(s.Colour(Palette.Greens)));
        var leaf2 = b.Material("leaf2", Palette.Leaf(Palette.Shade(s.Colour(Palette.Greens), 0.15f)));
        var stem = b.Material("stem", Palette.Wood("#7A5236"));
        float r = s.Range(0.16f, 0.24f), ph = s.Range(0.28f, 0.45f);
        // The profile is a list of (radius, height) points from the base outwards and up. It turns
        // inward at the rim and stops at 0.95 r, which leaves the mouth open for the soil.
        b.Lathe(pot, Vector3.Zero, new Vector2[] { new(0.001f, 0), new(r * 0.75f, 0), new(r, ph * 0.85f), new(r * 1.05f, ph), new(r * 0.95f, ph) }, 24);
        // Slightly narrower than the mouth and ending 0.01 below the rim, so the pot's edge stays
        // visible around it.
        b.Cylinder(soil, new Vector3(0, ph - 0.03f, 0), r * 0.92f, 0.02f, null, 20);
        int kind = s.Int(0, 2);
        float h = s.Range(0.8f, 1.4f);
        if (kind == 0)
        {
            // A tree: trunk and a few round crowns.
            b.Cylinder(stem, new Vector3(0, ph, 0), 0.025f, h * 0.7f, 0.018f, 8);
            // Crowns climb in steps of 0.08 h from the trunk's top, turning 1.9 radians each time:
            // for h = 1 they sit 0.70, 0.78, 0.86 and 0.94 above the rim. Each radius is at least
            // 0.16, more than the 0.12 offset, so every crown still covers the trunk's line.
            for (int i = 0; i < 4; i++)
            {
                float a = i * 1.9f;
                b.Sphere(i % 2 == 0 ? leaf : leaf2, new Vector3(MathF.Cos(a) * 0.12f, ph + (h * (0.7f + (0.08f * i))), MathF.Sin(a) * 0.12f), s.Range(0.16f, 0.24f), null, 14);
            }
        }
        else if (kind == 1)
        {
            // Upright blades (a snake plant or a palm when tall).
            int n = s.Int(7, 11);
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                float len = h * s.Range(0.5f, 0.9f);
                // Turned about its middle, so its middle sits out from the pot's centre by half the lean.
                float lean = MathF.Sin(14 * MathF.PI / 180) * len / 2;
                // Adding the lean puts the foot of each blade about 0.3 r from the centre,
                // whatever its length, so long blades do not start outside the pot.
                var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * ((r * 0.3f) + lean);
                // The two angles tilt the blade away from the centre: at a = 0 it stands towards
                // +x and turns -14 degrees about z, which moves its tip further towards +x.
                b.Capsule(i % 2 == 0 ? leaf : leaf2, at + new Vector3(0, ph + (len / 2), 0), 0.035f, len, new Vector3(14 * MathF.Sin(a), 0, -14 * MathF.Cos(a)));
            }
        }
        else
        {
            // Broad leaves on stalks fanning out.
            int n = s.Int(6, 9);
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                float len = h * s.Range(0.45f, 0.75f);
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                // Here lean is the full sideways run of the stalk. The stalk, turned about its
                // middle, is moved out by half of it, so its foot stays 0.03 from the centre and
                // its tip ends 0.03 + lean out.
                float lean = MathF.Sin(22 * MathF.PI / 180) * len;
                b.Cylinder(stem, new Vector3(0, ph, 0) + (dir * (0.03f + (lean / 2))), 0.008f, len, null, 5, new Vector3(22 * MathF.Sin(a), 0, -22 * MathF.Cos(a)));
                // The factor 0.93 is close to the cosine of 22 degrees, so the leaf follows the
                // tilted stalk's height. Its centre lies 0.08 past the tip, less than its smallest
                // half-width of 0.105, so it still covers the tip from above.
                b.Sphere(i % 2 == 0 ? leaf : leaf2, new Vector3(0, ph + (len * 0.93f), 0) + (dir * (0.03f + lean + 0.08f)), 0.15f, new Vector3(1, 0.25f, 0.7f), 12);
            }
        }
    }

    public static void FloorDecor(ModelBuilder b, Style s)
    {
        var main = b.Material("main", Palette.Ceramic(s.Colour(Palette.Ceramics)));
        var accent = b.Material("accent", Palette.Fabric(s.Colour(Palette.Fabrics)));
        var wood = b.Material("wood", Palette.Wood(s.Colour(Palette.Woods)));
        var glow = b.Material("glow", new Surface("#FFF0C8", 0.1f, Unlit: true));
        // The sections of a switch share one scope, so sizes declared in different cases need
        // different names, such as h, br and lw.
        switch (s.Int(0, 3))
        {
            // A floor vase with three twigs. The twigs run from 0.8 h to about 1.4 h and turn
            // about their middles, so they cross at 1.1 h, just above the mouth.
            case 0:
                float h = s.Range(0.5f, 0.8f), r = s.Range(0.13f, 0.2f);
                b.Lathe(main, Vector3.Zero, new Vector2[] { new(0.001f, 0), new(r * 0.6f, 0), new(r, h * 0.35f), new(r * 0.8f, h * 0.7f), new(r * 0.35f, h * 0.9f), new(r * 0.45f, h) }, 28);
                for (int i = 0; i < 3; i++)
                    b.Cylinder(wood, new Vector3(0, h * 0.8f, 0), 0.006f, h * 0.6f, null, 4, new Vector3(8 * (i - 1), 0, 10 * (i - 1)));
                break;
            case 1:
                // A woven basket holding a throw.
                float br = s.Range(0.2f, 0.28f);
                b.Cylinder(wood, Vector3.Zero, br * 0.9f, br * 1.4f, br, 24);
                b.Torus(wood, new Vector3(0, br * 1.4f, 0), br, 0.015f);
                // A flattened ball centred on the rim, so its lower half hides in the basket and
                // the upper half bulges out. With br = 0.2 the rim is at 0.28 and the throw rises
                // about 0.077 above it.
                b.Sphere(accent, new Vector3(0, br * 1.4f, 0), br * 0.85f, new Vector3(1, 0.45f, 1), 16);
                break;
            case 2:
                // A lantern: frame, glass glow and a ring.
                float lw = s.Range(0.22f, 0.3f), lh = lw * 1.8f;
                b.Box(wood, new Vector3(0, 0.02f, 0), new Vector3(lw, 0.04f, lw));
                // Fills the middle 80 percent of the height, from 0.1 lh to 0.9 lh, which leaves
                // room above the base and below the roof.
                b.Box(glow, new Vector3(0, lh / 2, 0), new Vector3(lw * 0.8f, lh * 0.8f, lw * 0.8f));
                foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                    b.Box(wood, new Vector3(x * lw * 0.42f, lh / 2, z * lw * 0.42f), new Vector3(0.025f, lh, 0.025f));
                // Four sides and a smaller top radius turn the cylinder into a cut-off pyramid for
                // the roof.
                b.Cylinder(wood, new Vector3(0, lh, 0), lw * 0.5f, 0.05f, lw * 0.2f, 4);
                // Stood upright by the quarter turn; its lowest point, near lh + 0.04, is inside
                // the roof, which ends at lh + 0.05, so the ring looks attached.
                b.Torus(wood, new Vector3(0, lh + 0.08f, 0), 0.04f, 0.008f, new Vector3(90, 0, 0));
                break;
            default:
                // A stack of floor cushions.
                b.Round(accent, new Vector3(0, 0.06f, 0), new Vector3(0.6f, 0.12f, 0.6f), 0.05f);
                // Its underside is at 0.12, the top of the lower cushion, and the 20 degree turn
                // makes the pile look casual rather than machined.
                b.Round(main, new Vector3(0, 0.17f, 0), new Vector3(0.5f, 0.1f, 0.5f), 0.04f, new Vector3(0, 20, 0));
                break;
        }
    }

    public static void KidsFloorDecor(ModelBuilder b, Style s)
    {
        var c1 = b.Material("c1", Palette.Paint(s.Colour(Palette.Paints)));
        var c2 = b.Material("c2", Palette.Fabric(s.Colour(Palette.Fabrics)));
        var c3 = b.Material("c3", Palette.Paint(s.Colour(Palette.Ceramics)));
        var eye = b.Material("eye", new Surface("#3A2E2A", 0.4f));
        switch (s.Int(0, 3))
        {
            // Every position and radius is multiplied by k, so the bear changes size without its
            // parts drifting apart. New parts must be scaled the same way.
            case 0:
                // A teddy bear sitting.
                float k = s.Range(0.8f, 1.2f);
                b.Sphere(c2, new Vector3(0, 0.14f * k, 0), 0.14f * k, new Vector3(1, 1.1f, 0.9f), 16);
                b.Sphere(c2, new Vector3(0, 0.36f * k, 0), 0.1f * k, null, 16);
                foreach (int side in new[] { -1, 1 })
                {
                    b.Sphere(c2, new Vector3(side * 0.075f * k, 0.45f * k, 0), 0.035f * k, null, 10);
                    b.Sphere(c2, new Vector3(side * 0.08f * k, 0.05f * k, -0.1f * k), 0.05f * k, null, 10);
                    // The eye's centre lies about 0.099 k from the head's centre, just under the
                    // head's radius of 0.1 k, so roughly half of it stands out.
                    b.Sphere(eye, new Vector3(side * 0.035f * k, 0.38f * k, -0.09f * k), 0.012f * k, null, 6);
                }
                b.Sphere(c3, new Vector3(0, 0.34f * k, -0.09f * k), 0.035f * k, null, 10);
                break;
            case 1:
                // Building blocks in a little tower.
                for (int i = 0; i < 5; i++)
                    b.Round(i % 2 == 0 ? c1 : c3, new Vector3((i % 2) * 0.03f, 0.06f + (i * 0.11f), 0), new Vector3(0.12f, 0.11f, 0.12f), 0.01f, new Vector3(0, i * 17, 0));
                // A loose block beside the tower. The tower's own blocks are 0.11 tall and placed
                // 0.11 apart, so they touch; each turns 17 degrees more than the last, and the odd
                // ones shift 0.03 sideways.
                b.Round(c2, new Vector3(0.18f, 0.06f, -0.05f), new Vector3(0.12f, 0.11f, 0.12f), 0.01f, new Vector3(0, 30, 0));
                break;
            case 2:
                // A toy box with a ball on top.
                b.Round(c1, new Vector3(0, 0.18f, 0), new Vector3(0.6f, 0.36f, 0.4f), 0.03f);
                // The lid overlaps the box by 0.01 and overhangs it by 0.01 on each side. Its top
                // is at 0.39, exactly where the ball of radius 0.09 centred at 0.48 touches down.
                b.Round(c3, new Vector3(0, 0.37f, 0), new Vector3(0.62f, 0.04f, 0.42f), 0.015f);
                b.Sphere(c2, new Vector3(0.12f, 0.48f, 0), 0.09f, null, 14);
                break;
            default:
                // A play tent: a six-sided canvas cone on a round mat, its poles crossing above the tip, a door flap in front.
                float tr = s.Range(0.42f, 0.55f), th = tr * 2.2f;
                b.Cylinder(c3, Vector3.Zero, tr * 1.25f, 0.02f, null, 24);
                // Six sides and a top radius of 0.02 make the canvas a steep pyramid that starts
                // on top of the mat.
                b.Cylinder(c2, new Vector3(0, 0.02f, 0), tr, th, 0.02f, 6);
                for (int i = 0; i < 3; i++)
                {
                    float a = (i * 2.1f) + 0.5f;
                    // Poles are short stubs, since the canvas would hide the rest. Each leans
                    // outward, with its lower end about 0.016 from the axis inside the canvas and
                    // its upper end about 0.084 from it.
                    b.Cylinder(c1, new Vector3(MathF.Cos(a) * 0.05f, th - 0.06f, MathF.Sin(a) * 0.05f), 0.012f, 0.22f, null, 6, new Vector3(MathF.Sin(a) * 18, 0, -MathF.Cos(a) * 18));
                }
                // The tilt of 24 degrees matches the canvas slope: the side runs in by about tr
                // over a height of 2.2 tr, which is roughly 24.4 degrees. Changing the ratio in th
                // calls for a new angle here.
                b.Extrude(c1, new Vector3(0, 0.02f, -tr * 0.9f), new Vector2[] { new(-tr * 0.28f, 0), new(tr * 0.28f, 0), new(0, tr * 0.9f) }, 0.01f, new Vector3(24, 0, 0));
                break;
        }
    }

    public static void TableArt(ModelBuilder b, Style s)
    {
        var main = b.Material("main", Palette.Ceramic(s.Colour(Palette.Ceramics)));
        var second = b.Material("second", s.Chance(0.5) ? Palette.Metal(s.Colour(Palette.Metals)) : Palette.Ceramic(s.Colour(Palette.Ceramics)));
        var leaf = b.Material("leaf", Palette.Leaf(s.Colour(Palette.Greens)));
        var flower = b.Material("flower", Palette.Fabric(s.Colour(Palette.Fabrics)));
        switch (s.Int(0, 3))
        {
            case 0:
                // A vase of flowers.
                float h = s.Range(0.18f, 0.3f), r = s.Range(0.05f, 0.08f);
                // The profile is widest at 0.4 h and narrowest at 0.85 h, which gives the vase a
                // neck below its flared lip.
                b.Lathe(main, Vector3.Zero, new Vector2[] { new(0.001f, 0), new(r * 0.8f, 0), new(r, h * 0.4f), new(r * 0.4f, h * 0.85f), new(r * 0.55f, h) }, 20);
                for (int i = 0; i < 5; i++)
                {
                    float a = i * 1.3f;
                    var head = new Vector3(MathF.Cos(a) * 0.05f, h + 0.08f + (i * 0.02f), MathF.Sin(a) * 0.05f);
                    // The stem starts inside the vase at 0.8 h, and its length is measured up to
                    // the flower's height. For h = 0.2 the first flower is at 0.28, so the stem is
                    // 0.12 long before it tilts.
                    b.Cylinder(leaf, new Vector3(0, h * 0.8f, 0), 0.004f, head.Y - (h * 0.8f), null, 4, new Vector3(12 * MathF.Sin(a), 0, -12 * MathF.Cos(a)));
                    b.Sphere(flower, head, 0.035f, null, 10);
                }
                break;
            case 1:
                // A bowl with fruit.
                // A footed bowl heaped with fruit; the bowl is solid to its fill line, so it never reads as a thin shell.
                b.Lathe(main, Vector3.Zero, new Vector2[] { new(0.001f, 0), new(0.06f, 0), new(0.06f, 0.015f), new(0.14f, 0.07f), new(0.15f, 0.085f), new(0.12f, 0.075f), new(0.001f, 0.06f) }, 28);
                // The four fruits sit about a quarter turn apart and are sunk slightly into the
                // filled bowl. Their centres are at least 0.087 apart against a diameter of 0.084,
                // so they do not cut into one another.
                for (int i = 0; i < 4; i++)
                    b.Sphere(i % 2 == 0 ? flower : second, new Vector3(MathF.Cos(i * 1.6f) * 0.065f, 0.095f, MathF.Sin(i * 1.6f) * 0.065f), 0.042f, null, 12);
                b.Sphere(flower, new Vector3(0, 0.15f, 0), 0.04f, null, 12);
                break;
            case 2:
                // A pair of candlesticks.
                foreach (int side in new[] { -1, 1 })
                {
                    // Different heights make the pair look less stiff; the equal candles then end
                    // at 0.32 on the left and 0.27 on the right.
                    float ch = side < 0 ? 0.22f : 0.17f;
                    b.Lathe(second, new Vector3(side * 0.06f, 0, 0), new Vector2[] { new(0.001f, 0), new(0.04f, 0), new(0.015f, 0.03f), new(0.012f, ch - 0.02f), new(0.025f, ch) }, 16);
                    b.Cylinder(main, new Vector3(side * 0.06f, ch, 0), 0.012f, 0.1f, null, 10);
                }
                break;
            default:
                // Stacked books with a little sculpture.
                b.Box(flower, new Vector3(0, 0.02f, 0), new Vector3(0.24f, 0.04f, 0.17f));
                b.Box(second, new Vector3(0.01f, 0.055f, 0), new Vector3(0.22f, 0.03f, 0.16f), new Vector3(0, 8, 0));
                // Stretched to a half-height of 0.078, it reaches down to 0.052, inside the upper
                // book whose top is at 0.07, so it stands firmly instead of touching at a point.
                b.Sphere(main, new Vector3(0, 0.13f, 0), 0.06f, new Vector3(1, 1.3f, 1), 16);
                break;
        }
    }

    /// <summary>A framed picture whose painting is composed of flat shapes; the back is at z = 0, the centre at y = 0.</summary>
    public static void WallArt(ModelBuilder b, Style s)
    {
        var frame = b.Material("frame", s.Chance(0.5) ? Palette.Wood(s.Colour(Palette.Woods)) : Palette.Metal(s.Colour(Palette.Metals)));
        var canvas = b.Material("canvas", new Surface(s.Colour(Palette.Paints), 0.05f));
        var p1 = b.Material("paint1", new Surface(s.Colour(Palette.Fabrics), 0.05f));
        var p2 = b.Material("paint2", new Surface(s.Colour(Palette.Ceramics), 0.05f));
        var p3 = b.Material("paint3", new Surface(s.Colour(Palette.Greens), 0.05f));
        // The ratio makes the picture landscape, square or portrait: w = 0.6 gives h = 0.45, 0.6
        // or 0.78. The frame's width f is added outside these measures.
        float w = s.Range(0.45f, 0.9f), h = w * s.Pick(new[] { 0.75f, 1f, 1.3f }), f = s.Range(0.025f, 0.05f);
        b.Box(canvas, new Vector3(0, 0, -0.015f), new Vector3(w, h, 0.02f));
        // Top and bottom bars are longer by 2 f to fill the corners, while the side bars keep the
        // height h, so the bars meet without overlapping.
        b.Box(frame, new Vector3(0, (h / 2) + (f / 2), -0.02f), new Vector3(w + (2 * f), f, 0.04f));
        b.Box(frame, new Vector3(0, (-h / 2) - (f / 2), -0.02f), new Vector3(w + (2 * f), f, 0.04f));
        b.Box(frame, new Vector3((-w / 2) - (f / 2), 0, -0.02f), new Vector3(f, h, 0.04f));
        b.Box(frame, new Vector3((w / 2) + (f / 2), 0, -0.02f), new Vector3(f, h, 0.04f));
        // Paint layers start just in front of the canvas face at -0.025. Later layers step 0.002
        // nearer the viewer so that overlapping shapes do not flicker, and they must stay behind
        // the frame's face at -0.04.
        float z = -0.028f;
        switch (s.Int(0, 3))
        {
            // The hills are added from far to near. The far ridge stays above y = 0 and hides the
            // lower part of the sun; the near one stays below y = 0, so it never covers the far
            // ridge.
            case 0:
                // Sun over rolling hills.
                b.Cylinder(p1, new Vector3(w * 0.18f, h * 0.15f, z), w * 0.16f, 0.004f, null, 28, new Vector3(90, 0, 0));
                b.Extrude(p3, new Vector3(0, 0, z - 0.002f), Hills(w, h, 0.1f, 1.3f), 0.004f);
                b.Extrude(p2, new Vector3(0, 0, z - 0.004f), Hills(w, h, -0.12f, 2.1f), 0.004f);
                break;
            case 1:
                // Colour blocks.
                b.Box(p1, new Vector3(-w * 0.18f, h * 0.12f, z), new Vector3(w * 0.5f, h * 0.6f, 0.004f));
                b.Box(p2, new Vector3(w * 0.2f, -h * 0.15f, z - 0.002f), new Vector3(w * 0.45f, h * 0.45f, 0.004f));
                b.Cylinder(p3, new Vector3(w * 0.18f, h * 0.25f, z - 0.004f), w * 0.12f, 0.004f, null, 24, new Vector3(90, 0, 0));
                break;
            // Each band is narrower, lower and 0.002 nearer than the one before, with a common
            // base at -0.4 h, so the outer bands remain visible around it.
            case 2:
                // Arches in nested bands.
                for (int i = 0; i < 3; i++)
                    b.Extrude(i == 0 ? p1 : i == 1 ? p2 : p3, new Vector3(0, -h * 0.4f, z - (i * 0.002f)), Arch(w * (0.42f - (i * 0.11f)), h * (0.6f - (i * 0.14f))), 0.004f);
                break;
            default:
                // A leafy stem.
                b.Box(p3, new Vector3(0, 0, z), new Vector3(0.012f, h * 0.75f, 0.004f));
                for (int i = 0; i < 5; i++)
                {
                    int side = i % 2 == 0 ? 1 : -1;
                    // Leaves alternate sides while climbing from -0.25 h to 0.27 h. Each is 0.126
                    // w long from its centre, which lies 0.1 w out, so it reaches across the stem.
                    b.Sphere(i % 2 == 0 ? p3 : p1, new Vector3(side * w * 0.1f, (-h * 0.25f) + (i * h * 0.13f), z), w * 0.09f, new Vector3(1.4f, 0.6f, 0.05f), 12);
                }
                break;
        }
    }

    /// <summary>
    /// Lays the rug as nested slabs that all start at the floor, each inner one a little thicker
    /// than the one around it. The small steps keep the surfaces apart, so the inner colour shows
    /// without flicker.
    /// </summary>
    public static void Rug(ModelBuilder b, Style s, string shape)
    {
        var hex = s.Colour(Palette.Fabrics);
        var pattern = s.Pick(new[] { "stripes", "checker", "weave" });
        // The ground is a shade of the same colour that draws the pattern, so the two always
        // belong together.
        var rug = b.Material("rug", Palette.Fabric(Palette.Shade(hex, 0.25f)).WithPattern(pattern, hex, s.Range(2, 5)));
        var border = b.Material("border", Palette.Fabric(Palette.Shade(s.Colour(Palette.Fabrics), -0.08f)));
        float w = s.Range(1.6f, 2.6f), d = w * s.Range(0.6f, 0.75f);
        // A weave alone reads as a plain pale mat from above; it gets an inner band in the border's colour.
        bool band = pattern == "weave";
        switch (shape)
        {
            case "CIR":
                b.Cylinder(border, Vector3.Zero, w / 2, 0.012f, null, 48);
                b.Cylinder(rug, Vector3.Zero, (w / 2) - 0.08f, 0.016f, null, 48);
                if (band)
                {
                    // A slab in the border's colour, then a smaller one in the rug's, leaves a
                    // ring 0.05 wide. With w = 2 the four radii are 1, 0.92, 0.78 and 0.73.
                    b.Cylinder(border, Vector3.Zero, (w / 2) - 0.22f, 0.018f, null, 48);
                    b.Cylinder(rug, Vector3.Zero, (w / 2) - 0.27f, 0.02f, null, 48);
                }
                break;
            case "OBL":
                // An oval is a round slab squeezed along z by d / w, so its borders are also
                // narrower at the front and back than at the sides.
                b.Lathe(border, Vector3.Zero, new Vector2[] { new(0.001f, 0), new(w / 2, 0), new(w / 2, 0.012f), new(0.001f, 0.012f) }, 48, new Vector3(1, 1, d / w));
                b.Lathe(rug, Vector3.Zero, new Vector2[] { new(0.001f, 0), new((w / 2) - 0.08f, 0), new((w / 2) - 0.08f, 0.016f), new(0.001f, 0.016f) }, 48, new Vector3(1, 1, d / w));
                if (band)
                {
                    b.Lathe(border, Vector3.Zero, new Vector2[] { new(0.001f, 0), new((w / 2) - 0.22f, 0), new((w / 2) - 0.22f, 0.018f), new(0.001f, 0.018f) }, 48, new Vector3(1, 1, d / w));
                    b.Lathe(rug, Vector3.Zero, new Vector2[] { new(0.001f, 0), new((w / 2) - 0.27f, 0), new((w / 2) - 0.27f, 0.02f), new(0.001f, 0.02f) }, 48, new Vector3(1, 1, d / w));
                }
                break;
            // Handles "REC", which CatalogueGenerator.Make also passes when an address names no
            // shape. The sizes here are full widths, so subtracting 0.14 leaves a border of 0.07
            // on each side.
            default:
                b.Box(border, new Vector3(0, 0.006f, 0), new Vector3(w, 0.012f, d));
                b.Box(rug, new Vector3(0, 0.008f, 0), new Vector3(w - 0.14f, 0.016f, d - 0.14f));
                if (band)
                {
                    b.Box(border, new Vector3(0, 0.009f, 0), new Vector3(w - 0.4f, 0.018f, d - 0.4f));
                    b.Box(rug, new Vector3(0, 0.01f, 0), new Vector3(w - 0.5f, 0.02f, d - 0.5f));
                }
                break;
        }
    }

    /// <summary>
    /// Returns a closed outline: the lower edge of the canvas from right to left, then 13 ridge
    /// points from left to right. The ridge waves by 0.1 h around lift * h, and freq counts half
    /// waves, so 1 would give a single hump. Coordinates are relative to the picture's centre.
    /// </summary>
    private static Vector2[] Hills(float w, float h, float lift, float freq)
    {
        var pts = new List<Vector2> { new(w / 2, -h / 2), new(-w / 2, -h / 2) };
        for (int i = 0; i <= 12; i++)
        {
            // Here w makes the division a float one, while the ridge line below needs 12f, since i
            // / 12 alone would be 0 until the last step.
            float x = (-w / 2) + (w * i / 12);
            pts.Add(new Vector2(x, (h * lift) + (h * 0.1f * MathF.Sin((i / 12f) * MathF.PI * freq))));
        }
        return pts.ToArray();
    }

    /// <summary>
    /// Returns an arch with its base at y = 0 and a true half circle on top, unlike the flatter
    /// curve of ArchTop in BedFamilies. For halfW = 0.2 and height = 0.3 the sides are 0.1 high and
    /// the peak is at 0.3.
    /// </summary>
    private static Vector2[] Arch(float halfW, float height)
    {
        var pts = new List<Vector2> { new(halfW, 0) };
        // An arch lower than halfW gets no straight sides and peaks at halfW instead of height.
        // The bands in WallArt stay above that limit even for the flattest picture, where h = 0.75
        // w.
        float straight = MathF.Max(0, height - halfW);
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI * i / 12;
            pts.Add(new Vector2(MathF.Cos(a) * halfW, straight + (MathF.Sin(a) * halfW)));
        }
        pts.Add(new Vector2(-halfW, 0));
        return pts.ToArray();
    }
}
