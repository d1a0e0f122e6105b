/*
 * Builds tables, desks and bedside units from parts added to a ModelBuilder, with shapes drawn
 * from a Style. Four of the public methods only pick size ranges and a shelf probability and leave
 * the work to Table, while Desk and Bedside place their own bodies and use Fronts for drawers.
 * Heights are measured from the floor, and supports end at the underside of the top. Material and
 * option draws share Style's streams, so a new draw shifts whatever is drawn after it.
 */
using System.Numerics;
using static Dwellora.ContentBuilder.Furniture.Parts;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>Tables of every height: a top (round, oval or square), legs or a pedestal, an apron, sometimes a shelf.</summary>
internal static class TableFamilies
{
    public static void Cocktail(ModelBuilder b, Style s) => Table(b, s, s.Range(0.8f, 1.3f), s.Range(0.5f, 0.8f), s.Range(0.36f, 0.46f), shelf: 0.5);

    public static void Accent(ModelBuilder b, Style s) => Table(b, s, s.Range(0.4f, 0.6f), s.Range(0.4f, 0.55f), s.Range(0.5f, 0.65f), shelf: 0.4);

    /// <summary>
    /// Without allowRound, Table uses the rectangular shape and takes no draw for it, which keeps
    /// the narrow depth from being replaced by the width.
    /// </summary>
    public static void Console(ModelBuilder b, Style s) => Table(b, s, s.Range(1.0f, 1.4f), s.Range(0.32f, 0.42f), s.Range(0.76f, 0.84f), shelf: 0.6, allowRound: false);

    /// <summary>
    /// A shelf probability of 0 rules the shelf out and also skips its draw.
    /// </summary>
    public static void Dining(ModelBuilder b, Style s) => Table(b, s, s.Range(1.2f, 1.9f), s.Range(0.8f, 1.0f), 0.75f, shelf: 0, allowRound: true);

    public static void Desk(ModelBuilder b, Style s)
    {
        var wood = b.Material("wood", Palette.Wood(s.Colour(Palette.Woods)));
        var paint = b.Material("paint", Palette.Paint(s.Colour(Palette.Paints)));
        var knob = b.Material("knob", Palette.Metal(s.Colour(Palette.Metals)));
        float w = s.Range(1.1f, 1.5f), d = s.Range(0.55f, 0.7f), h = 0.75f;
        b.Box(wood, new Vector3(0, h - 0.02f, 0), new Vector3(w, 0.04f, d));
        if (s.Chance(0.6))
        {
            float pw = s.Range(0.35f, 0.45f);
            b.Box(paint, new Vector3((w / 2) - (pw / 2) - 0.02f, (h - 0.04f) / 2, 0), new Vector3(pw, h - 0.04f, d - 0.04f));
            // The fronts cover exactly the drawer block's width, and z = -d/2 + 0.02 is its front
            // face, because the block is 0.04 shallower than the top. Move or resize the two
            // together.
            Fronts(b, paint, knob, (w / 2) - pw - 0.02f, (w / 2) - 0.02f, 0.02f, h - 0.06f, -(d / 2) + 0.02f, 1, 3, s.Chance(0.5));
            b.Box(paint, new Vector3((-w / 2) + 0.03f, (h - 0.04f) / 2, 0), new Vector3(0.04f, h - 0.04f, d - 0.04f));
        }
        else
        {
            Legs(b, s.Chance(0.5) ? wood : knob, w, d, h - 0.04f, LegKind.Tapered, 0.05f, 0.03f);
            // Shifting the apron by -0.02 brings its front face to -d/2 + 0.03, the plane given to
            // Fronts below; its height of h - 0.14 to h - 0.04 matches the drawers too.
            b.Box(paint, new Vector3(0, h - 0.09f, -0.02f), new Vector3(w - 0.12f, 0.1f, d - 0.1f));
            Fronts(b, paint, knob, -w / 4, w / 4, h - 0.14f, h - 0.04f, -(d / 2) + 0.03f, 2, 1, true);
        }
        if (s.Chance(0.5))
        {
            // A riser shelf at the back on two small uprights.
            float rw = w * 0.6f, rz = (d / 2) - 0.1f;
            // The board's underside is at h + 0.14, where the uprights standing on the desk top
            // end.
            b.Box(wood, new Vector3(0, h + 0.15f, rz), new Vector3(rw, 0.02f, 0.18f));
            foreach (int side in new[] { -1, 1 })
                b.Box(wood, new Vector3(side * ((rw / 2) - 0.015f), h + 0.07f, rz), new Vector3(0.02f, 0.14f, 0.18f));
        }
    }

    public static void Bedside(ModelBuilder b, Style s)
    {
        var body = b.Material("body", s.Chance(0.5) ? Palette.Wood(s.Colour(Palette.Woods)) : Palette.Paint(s.Colour(Palette.Paints)));
        var front = b.Material("front", Palette.Paint(s.Colour(Palette.Paints)));
        var knob = b.Material("knob", Palette.Metal(s.Colour(Palette.Metals)));
        var legs = b.Material("legs", Palette.Wood(s.Colour(Palette.Woods)));
        // Here h is the body alone, so the legs add to the total: legH = 0.18 and h = 0.48 make
        // 0.66.
        float w = s.Range(0.4f, 0.55f), d = s.Range(0.35f, 0.42f), legH = s.Pick(new[] { 0f, 0.12f, 0.18f }), h = s.Range(0.38f, 0.48f);
        b.Round(body, new Vector3(0, legH + (h / 2), 0), new Vector3(w, h, d), 0.015f);
        // Drawn before the choice below, so the stream advances equally even when the single upper
        // front ignores it.
        int rows = s.Int(1, 3);
        if (s.Chance(0.3))
        {
            Fronts(b, front, knob, -w / 2, w / 2, legH + (h * 0.5f), legH + h, -d / 2, 1, 1, true);
            b.Box(body, new Vector3(0, legH + 0.02f, 0), new Vector3(w - 0.04f, 0.02f, d - 0.04f));
        }
        else
        {
            Fronts(b, front, knob, -w / 2, w / 2, legH, legH + h, -d / 2, 1, rows, s.Chance(0.6));
        }
        Legs(b, legs, w, d, legH, LegKind.Tapered, 0.04f, 0.022f);
    }

    /// <summary>
    /// h is the height of the top surface and w and d its full extent. shelf is the chance of a
    /// lower shelf and applies only to tables on legs.
    /// </summary>
    private static void Table(ModelBuilder b, Style s, float w, float d, float h, double shelf, bool allowRound = true)
    {
        bool woodTop = s.Chance(0.7);
        // The chances work out at 70% wood, 15% ceramic and 15% glass, as the second draw happens
        // only when wood is refused.
        var top = b.Material("top", woodTop ? Palette.Wood(s.Colour(Palette.Woods)) : s.Chance(0.5) ? Palette.Ceramic(s.Colour(Palette.Ceramics)) : Palette.GlassOf(s.Colour(Palette.Glass)));
        var legs = b.Material("legs", s.Chance(0.55) ? Palette.Wood(s.Colour(Palette.Woods)) : Palette.Metal(s.Colour(Palette.Metals)));
        float t = s.Range(0.03f, 0.06f);
        // 0 is rectangular, 1 round and 2 oval. A round top overwrites d with w, so the leg spread
        // and pedestal below are worked out from the circle.
        int shape = allowRound ? s.Int(0, 2) : 0;
        if (shape == 1)
            d = w;
        if (shape == 0)
        {
            // The corner radius may not exceed half the thickness: t = 0.03 gives 0.015, and from
            // 0.04 on it stays at 0.02.
            b.Round(top, new Vector3(0, h - (t / 2), 0), new Vector3(w, t, d), MathF.Min(0.02f, t / 2));
        }
        else
        {
            // The oval is turned as a circle of radius w/2 and then scaled in z by d/w: w = 1.2
            // and d = 0.8 give a half depth of 0.4, with heights unchanged.
            if (shape == 1)
                b.Cylinder(top, new Vector3(0, h - t, 0), w / 2, t, null, 36, null);
            else
                b.Lathe(top, Vector3.Zero, new Vector2[] { new(0.001f, h - t), new(w / 2, h - t), new(w / 2, h), new(0.001f, h) }, 36, new Vector3(1, 1, d / w));
        }
        // Corners of the full rectangle would lie outside a curved top. At 0.72 they fall about on
        // the rim, 0.51w from the centre of a round one.
        float fw = shape == 0 ? w : w * 0.72f, fd = shape == 0 ? d : d * 0.72f;
        int legStyle = s.Int(0, 3);
        // A rectangular table gets a pedestal in a quarter of cases. Round and oval ones have a
        // further 40% chance when another style came up, about 55% in all. The profile is sized
        // from the narrower side and ends at h - t under the top.
        if (legStyle == 3 || (shape != 0 && s.Chance(0.4)))
        {
            // A pedestal: column and foot, turned.
            float r = MathF.Min(w, d) * 0.09f;
            // The foot is a disc with an upright rim, so its top is not a near-flat cone that shadows stripe.
            b.Lathe(legs, Vector3.Zero, new Vector2[] { new(0.001f, 0), new(r * 3.2f, 0), new(r * 3.2f, 0.035f), new(r * 2.6f, 0.055f), new(r, 0.1f), new(r * 0.8f, h * 0.5f), new(r, h - t - 0.02f), new(r * 2f, h - t), new(0.001f, h - t) }, 24);
        }
        else
        {
            Legs(b, legs, fw, fd, h - t, legStyle == 2 ? LegKind.Hairpin : legStyle == 1 ? LegKind.Square : LegKind.Tapered, 0.06f, 0.03f);
            // The apron is a straight box, so it is kept to rectangular tops.
            if (shape == 0 && s.Chance(0.6))
                b.Box(legs, new Vector3(0, h - t - 0.04f, 0), new Vector3(fw - 0.1f, 0.07f, fd - 0.1f));
            // Placed at 30% of the leg height and inset by 0.06 on each side of the leg spread, in
            // the same material as the top.
            if (shelf > 0 && s.Chance(shelf))
                b.Box(top, new Vector3(0, (h - t) * 0.3f, 0), new Vector3(fw - 0.12f, 0.025f, fd - 0.12f));
        }
    }
}
