/*
 * Builds storage furniture from boxes, fronts and small display objects, with proportions drawn
 * from a Style. The closed pieces choose a width, depth and height and pass them to Carcass, which
 * makes body, fronts and legs; Cabinet and Dresser may then stand a Hutch or Mirror on top using
 * the same dimensions. TallShelf and WallShelf are built separately, board by board, and filled
 * through Books and Sprig. Floor pieces are centred on z = 0 with the front at -d/2, while a wall
 * shelf runs from z = 0 to -d. Draws come from shared random streams, so their order decides the
 * result for a seed.
 */
using System.Numerics;
using static Dwellora.ContentBuilder.Furniture.Parts;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>Carcass furniture: cabinets, dressers, sideboards and shelves, with fronts, knobs and a few things on display.</summary>
internal static class StorageFamilies
{
    /// <summary>
    /// Arguments are evaluated from left to right, so width, depth and height are drawn in that
    /// order before Carcass makes its own draws.
    /// </summary>
    public static void AccentCabinet(ModelBuilder b, Style s) => Carcass(b, s, s.Range(0.6f, 0.9f), s.Range(0.38f, 0.45f), s.Range(0.75f, 0.95f), doors: true);

    /// <summary>
    /// The sizes are kept in locals because the hutch must fit the very carcass it stands on;
    /// drawing them again would give other numbers.
    /// </summary>
    public static void Cabinet(ModelBuilder b, Style s)
    {
        float w = s.Range(0.8f, 1.1f), d = s.Range(0.4f, 0.5f), h = s.Range(0.9f, 1.3f);
        Carcass(b, s, w, d, h, doors: true);
        if (s.Chance(0.4))
            Hutch(b, s, w, d, h);
    }

    public static void Dresser(ModelBuilder b, Style s)
    {
        float w = s.Range(1.0f, 1.5f), d = s.Range(0.45f, 0.52f), h = s.Range(0.75f, 0.9f);
        Carcass(b, s, w, d, h, doors: false);
        if (s.Chance(0.35))
            Mirror(b, s, w, d, h);
    }

    public static void TallDresser(ModelBuilder b, Style s) => Carcass(b, s, s.Range(0.7f, 0.95f), s.Range(0.45f, 0.52f), s.Range(1.15f, 1.45f), doors: false);

    public static void Sideboard(ModelBuilder b, Style s) => Carcass(b, s, s.Range(1.5f, 2.0f), s.Range(0.42f, 0.5f), s.Range(0.7f, 0.85f), doors: true);

    /// <summary>An open shelf unit standing on a cabinet's top at the back, with a plant and a few books.</summary>
    private static void Hutch(ModelBuilder b, Style s, float w, float d, float h)
    {
        var wood = b.Material("hutch", Palette.Wood(s.Colour(Palette.Woods)));
        var pot = b.Material("pot", Palette.Ceramic(s.Colour(Palette.Ceramics)));
        var leaf = b.Material("leaf", Palette.Leaf(s.Colour(Palette.Greens)));
        var books = new[] { b.Material("book1", Palette.Paint(s.Colour(Palette.Paints))), b.Material("book2", Palette.Paint(s.Colour(Palette.Paints))) };
        // y clears the top slab, which Carcass ends at h + 0.0245. hd is at most 0.24 and
        // otherwise 55% of the depth, so d = 0.4 gives 0.22, and z puts the unit's rear flush with
        // the cabinet's.
        float hw = w * 0.9f, hd = MathF.Min(0.24f, d * 0.55f), hh = s.Range(0.34f, 0.42f), y = h + 0.025f, z = (d / 2) - (hd / 2);
        b.Box(wood, new Vector3(0, y + (hh / 2), (d / 2) - 0.01f), new Vector3(hw, hh, 0.02f));
        foreach (int side in new[] { -1, 1 })
            b.Box(wood, new Vector3(side * ((hw / 2) - 0.01f), y + (hh / 2), z), new Vector3(0.02f, hh, hd));
        b.Box(wood, new Vector3(0, y + hh - 0.01f, z), new Vector3(hw, 0.02f, hd));
        // The books end at x = -0.05, which leaves the right half free for the plant at a quarter
        // of hw.
        Books(b, s, books, (-hw / 2) + 0.04f, -0.05f, y, z, hh * 0.75f);
        Sprig(b, pot, leaf, new Vector3(hw * 0.25f, y, z), 0.08f);
    }

    /// <summary>A framed mirror standing on a dresser's top at the back.</summary>
    private static void Mirror(ModelBuilder b, Style s, float w, float d, float h)
    {
        var frame = b.Material("mirrorFrame", Palette.Wood(s.Colour(Palette.Woods)));
        var glass = b.Material("mirror", Palette.GlassOf("#E6F1F4"));
        // As with the hutch, y is the top of the carcass slab. The frame is 0.04 thick, so its
        // front face lies at z - 0.02; the glass is centred at z - 0.021 so that it stands
        // slightly proud and is not hidden inside the frame.
        float mw = w * s.Range(0.45f, 0.6f), mh = s.Range(0.5f, 0.65f), y = h + 0.025f, z = (d / 2) - 0.04f;
        b.Round(frame, new Vector3(0, y + (mh / 2), z), new Vector3(mw, mh, 0.04f), 0.015f);
        b.Box(glass, new Vector3(0, y + (mh / 2), z - 0.021f), new Vector3(mw - 0.08f, mh - 0.08f, 0.004f));
    }

    /// <summary>
    /// h is the height from the floor to the top of the body, legs included; the slab adds about
    /// 0.025 above it. doors selects one row of fronts per section, otherwise the body is divided
    /// into drawers.
    /// </summary>
    private static void Carcass(ModelBuilder b, Style s, float w, float d, float h, bool doors)
    {
        bool painted = s.Chance(0.5);
        var body = b.Material("body", painted ? Palette.Paint(s.Colour(Palette.Paints)) : Palette.Wood(s.Colour(Palette.Woods)));
        var front = b.Material("front", s.Chance(0.5) ? Palette.Paint(s.Colour(Palette.Paints)) : Palette.Wood(s.Colour(Palette.Woods)));
        var knob = b.Material("knob", Palette.Metal(s.Colour(Palette.Metals)));
        var legs = b.Material("legs", Palette.Wood(s.Colour(Palette.Woods)));
        float legH = s.Pick(new[] { 0f, 0.1f, 0.16f, 0.2f });
        // Longer legs shorten the body instead of raising the piece: h = 0.8 with legH = 0.16
        // leaves a body of 0.64.
        float bodyH = h - legH;
        b.Round(body, new Vector3(0, legH + (bodyH / 2), 0), new Vector3(w, bodyH, d), 0.015f);
        b.Box(body, new Vector3(0, h + 0.012f, 0), new Vector3(w + 0.03f, 0.025f, d + 0.02f));
        // Aims at fronts 0.4 to 0.6 wide: a 1.8 sideboard with a drawn 0.5 gives 3.6, rounded to 4
        // columns. The lower bound keeps the count usable for a narrower piece.
        int cols = Math.Max(1, (int)MathF.Round(w / s.Range(0.4f, 0.6f)));
        // With doors the second draw is skipped. For drawers, a body of 1.3 and a drawn 0.25 give
        // 5.2, so 5 rows, and never fewer than 2.
        int rows = doors ? 1 : Math.Max(2, (int)MathF.Round(bodyH / s.Range(0.2f, 0.28f)));
        bool round = s.Chance(0.5);
        // && short-circuits, so a drawer piece takes neither this draw nor the one for cane. A
        // null cane stands for plain fronts.
        bool drawerRow = doors && s.Chance(0.5);
        // Some doors are caned: a woven panel inset in each, the knob moved to the meeting edge.
        string? cane = doors && s.Chance(0.35) ? b.Material("cane", Palette.Wood("#E2C596").WithPattern("weave", "#B98F5E", 6)) : null;
        // The top 0.16 of the body becomes a row of drawers and the rest doors. With h = 0.8 the
        // split is at 0.64 whatever the legs, since legH + bodyH equals h. Cane goes to the lower
        // call only, as it belongs to doors.
        if (drawerRow)
        {
            Fronts(b, front, knob, -w / 2, w / 2, legH + bodyH - 0.16f, legH + bodyH, -d / 2, cols, 1, round);
            Fronts(b, front, knob, -w / 2, w / 2, legH, legH + bodyH - 0.16f, -d / 2, cols, 1, round, cane);
        }
        else
        {
            // Drawers are limited to two columns, so a wide dresser that worked out at four still
            // gets two wide stacks.
            Fronts(b, front, knob, -w / 2, w / 2, legH, legH + bodyH, -d / 2, doors ? cols : Math.Min(cols, 2), rows, round, cane);
        }
        Legs(b, legs, w, d, legH, s.Chance(0.6) ? LegKind.Tapered : LegKind.Square, 0.05f, 0.03f);
    }

    /// <summary>A bookcase: sides, shelves, books and a few objects on display.</summary>
    public static void TallShelf(ModelBuilder b, Style s)
    {
        var wood = b.Material("wood", s.Chance(0.7) ? Palette.Wood(s.Colour(Palette.Woods)) : Palette.Paint(s.Colour(Palette.Paints)));
        var back = b.Material("back", Palette.Paint(s.Colour(Palette.Paints)));
        var books = new[]
        {
            b.Material("book1", Palette.Fabric(s.Colour(Palette.Fabrics))), b.Material("book2", Palette.Fabric(s.Colour(Palette.Fabrics))),
            b.Material("book3", Palette.Paint(s.Colour(Palette.Paints))), b.Material("book4", Palette.Fabric(s.Colour(Palette.Fabrics))),
        };
        var pot = b.Material("pot", Palette.Ceramic(s.Colour(Palette.Ceramics)));
        var leaf = b.Material("leaf", Palette.Leaf(s.Colour(Palette.Greens)));
        float w = s.Range(0.7f, 1.1f), d = 0.32f, h = s.Range(1.6f, 2.0f);
        int shelves = s.Int(4, 5);
        // The ladder form tilts the sides by 4 degrees and has no back panel, as an upright one
        // would not follow them.
        bool ladder = s.Chance(0.25);
        foreach (int side in new[] { -1, 1 })
            b.Box(wood, new Vector3(side * ((w / 2) - 0.015f), h / 2, 0), new Vector3(0.03f, h, d), ladder ? new Vector3(-4, 0, 0) : null);
        if (!ladder)
            b.Box(back, new Vector3(0, h / 2, (d / 2) - 0.005f), new Vector3(w - 0.03f, h, 0.01f));
        // There is one board more than there are compartments. The 0.06 keeps the first and last
        // board 0.03 inside the height: h = 1.86 with four compartments gives a step of 0.45 and
        // boards at 0.03, 0.48, 0.93, 1.38 and 1.83.
        float step = (h - 0.06f) / shelves;
        for (int i = 0; i <= shelves; i++)
        {
            float y = 0.03f + (i * step);
            b.Box(wood, new Vector3(0, y, 0), new Vector3(w - 0.03f, 0.025f, d - 0.01f));
            // The last board is the top, so the loop ends before anything is put on it.
            if (i == shelves)
                break;
            // 0 fills the compartment with books, 1 puts fewer books beside a plant, 2 has the
            // plant alone and 3 a plant and a vase. In case 1 the books stop at 0.05w, short of
            // the plant at 0.25w.
            int what = s.Int(0, 3);
            if (what < 2)
                Books(b, s, books, (-w / 2) + 0.04f, (w / 2) - (what == 0 ? 0.04f : w * 0.45f), y + 0.012f, 0.02f, step * 0.78f);
            // The plant's size follows the compartment: a step of 0.31 gives about 0.09, and from
            // 0.4 upwards it stays at 0.12.
            if (what >= 1)
                Sprig(b, pot, leaf, new Vector3(w * 0.25f, y + 0.012f, 0), MathF.Min(0.12f, step * 0.3f));
            if (what == 3)
                b.Lathe(pot, new Vector3(-w * 0.2f, y + 0.012f, 0), new Vector2[] { new(0.001f, 0), new(0.05f, 0), new(0.07f, step * 0.25f), new(0.03f, step * 0.45f), new(0.04f, step * 0.5f) }, 16);
        }
    }

    /// <summary>A wall shelf: one to three boards on brackets, or a box shelf, with small things on it. Its back is at z = 0.</summary>
    public static void WallShelf(ModelBuilder b, Style s)
    {
        var wood = b.Material("wood", Palette.Wood(s.Colour(Palette.Woods)));
        var bracket = b.Material("bracket", Palette.Metal(s.Colour(Palette.Metals)));
        var books = new[] { b.Material("book1", Palette.Fabric(s.Colour(Palette.Fabrics))), b.Material("book2", Palette.Paint(s.Colour(Palette.Paints))) };
        var pot = b.Material("pot", Palette.Ceramic(s.Colour(Palette.Ceramics)));
        var leaf = b.Material("leaf", Palette.Leaf(s.Colour(Palette.Greens)));
        float w = s.Range(0.6f, 1.2f), d = s.Range(0.18f, 0.25f);
        int boards = s.Int(1, 3);
        bool box = s.Chance(0.3);
        for (int i = 0; i < boards; i++)
        {
            // The lowest board is centred on y = 0, so its brackets hang below the origin, unlike
            // the floor pieces. Each higher board loses 15% of w: a width of 1 gives 1, 0.85 and
            // 0.7.
            float y = i * 0.34f;
            float bw = w * (1 - (i * 0.15f));
            b.Box(wood, new Vector3(0, y, -d / 2), new Vector3(bw, 0.03f, d));
            if (box)
            {
                foreach (int side in new[] { -1, 1 })
                    b.Box(wood, new Vector3(side * ((bw / 2) - 0.012f), y + 0.15f, -d / 2), new Vector3(0.025f, 0.3f, d));
            }
            else
            {
                foreach (int side in new[] { -1, 1 })
                    b.Box(bracket, new Vector3(side * bw * 0.35f, y - 0.06f, -0.02f), new Vector3(0.02f, 0.12f, 0.04f));
            }
            // 0.015 is half the board's thickness, so things stand on its surface. The height of
            // 0.24 fits within the 0.34 between boards.
            Books(b, s, books, -bw / 2 + 0.04f, -0.02f, y + 0.015f, -d / 2, 0.24f);
            Sprig(b, pot, leaf, new Vector3(bw * 0.25f, y + 0.015f, -d / 2), 0.09f);
        }
        // Closes the uppermost box and must repeat the loop's spacing and width formula for the
        // last board: three boards put the lid at 0.98 with a width of 0.7w.
        if (box)
            b.Box(wood, new Vector3(0, ((boards - 1) * 0.34f) + 0.3f, -d / 2), new Vector3(w * (1 - ((boards - 1) * 0.15f)), 0.03f, d));
    }
}
