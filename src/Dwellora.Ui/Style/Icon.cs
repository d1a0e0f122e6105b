/*
 * Paints one of a fixed set of pictures by filling circles, rings, rectangles, lines, fans and
 * stars through the UI renderer. Draw first fits a square into the element's screen rectangle and
 * stores its corner, scale, mirroring and the renderer in fields; the shape helpers read those
 * fields, so they work only while Draw is running. The switch on kind lists the shapes in design
 * units, with y growing downwards and angles in degrees clockwise from the top. Later calls paint
 * over earlier ones, so the backmost shape comes first.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;

namespace Dwellora.Ui.Style;

/// <summary>
/// A vector icon drawn from shapes in a 100x100 design square fitted into the rect. Currency and star
/// icons carry their own colours; the others are drawn in <see cref="Graphic.color"/>.
/// </summary>
public sealed class Icon : Graphic
{
    /// <summary>
    /// Set by Draw once the square is known to have a size and cleared when the shapes are done.
    /// Outside a draw it is null, and the helpers use it without a check.
    /// </summary>
    [NonSerialized]
    private IUiRenderer? r;
    /// <summary>
    /// Screen position of design point (0, 0), the top left corner of the centred square.
    /// </summary>
    private Vector2 origin;
    /// <summary>
    /// Screen units per design unit: a square with a side of 48 gives 0.48.
    /// </summary>
    private float unit;
    private UiDrawContext? ctx;

    public Icon()
    {
        raycastTarget = false;
    }

    /// <summary>
    /// Draw reads this afresh each time it runs. Left unset it is Coin, the enum's first value. A
    /// value without a case in the switch draws nothing, so a new member of IconKind needs a case
    /// there too.
    /// </summary>
    public IconKind kind { get; set; }

    protected override void Draw(UiDrawContext context)
    {
        var rect = context.ToScreen(rectTransform);
        float side = MathF.Min(rect.width, rect.height);
        // A collapsed rectangle leaves before any field is set; past this point unit is positive.
        if (side <= 0)
            return;
        r = context.renderer;
        ctx = context;
        unit = side / 100f;
        // Centres the square along the longer side. A 64 by 48 rectangle at (10, 20) has side 48,
        // so the origin is (18, 20) and design point (50, 50) lands on (42, 44).
        origin = new Vector2(rect.x + ((rect.width - side) / 2), rect.y + ((rect.height - side) / 2));
        var c = context.Tint(color);
        // Worked out on each draw, because both the kind and the language can change between two
        // draws, and before the switch, because P reads it for the first shape.
        mirrored = (kind is IconKind.Back or IconKind.Chevron or IconKind.Undo) && UiDirection.RightToLeft;
        switch (kind)
        {
            case IconKind.Coin:
                // The dark disc sits 6 units lower than the bright one, so it shows only as a rim
                // along the bottom edge, from 92 to 98 at the middle.
                Circle(50, 52, 46, GameStyle.CoinDark);
                Circle(50, 46, 46, GameStyle.Coin);
                Ring(50, 46, 30, 36, Lighten(GameStyle.Coin, 0.35f));
                Rect(44, 26, 12, 40, 5, GameStyle.CoinDark);
                break;
            case IconKind.Diamond:
                // The whole outline goes down first in the base colour; the three facets after it
                // cover parts of it and share its corner points, so moving a corner means moving
                // it in each list.
                Fan(GameStyle.Diamond, stackalloc Vector2[] { new(50, 92), new(6, 38), new(24, 14), new(76, 14), new(94, 38) });
                Fan(Lighten(GameStyle.Diamond, 0.45f), stackalloc Vector2[] { new(24, 14), new(38, 38), new(62, 38), new(76, 14) });
                Fan(GameStyle.DiamondDark, stackalloc Vector2[] { new(50, 92), new(62, 38), new(94, 38) });
                Fan(Lighten(GameStyle.Diamond, 0.25f), stackalloc Vector2[] { new(50, 92), new(6, 38), new(38, 38) });
                break;
            case IconKind.Key:
                Ring(32, 50, 12, 26, GameStyle.Key);
                Rect(52, 42, 44, 16, 6, GameStyle.Key);
                Rect(74, 54, 10, 20, 3, GameStyle.Key);
                Rect(86, 54, 10, 14, 3, GameStyle.Key);
                break;
            case IconKind.Star:
                Star(50, 54, 48, 22, GameStyle.Star);
                Star(50, 50, 44, 20, Lighten(GameStyle.Star, 0.2f));
                break;
            case IconKind.StarEmpty:
                // The same two stars as in the Star case, so earned and unearned stars have one
                // outline when shown side by side; only the colours differ.
                Star(50, 54, 48, 22, Color.Lerp(c, Color.black, 0.12f));
                Star(50, 50, 44, 20, c);
                break;
            case IconKind.Lock:
                // The upper half of a ring, from left over the top to right. The two small
                // rectangles carry its outer edges, x 21 and 79, straight down into the body,
                // which starts at y 44.
                Ring(50, 42, 18, 29, c, -90, 90);
                Rect(21, 40, 8, 12, 0, c);
                Rect(71, 40, 8, 12, 0, c);
                Rect(14, 44, 72, 50, 14, c);
                Circle(50, 64, 8, White());
                Rect(47, 66, 6, 14, 3, White());
                break;
            case IconKind.Close:
                Line(24, 24, 76, 76, 16, c);
                Line(76, 24, 24, 76, 16, c);
                break;
            case IconKind.Back:
                Line(30, 50, 84, 50, 16, c);
                Line(28, 50, 52, 24, 16, c);
                Line(28, 50, 52, 76, 16, c);
                Circle(29, 50, 8, c);
                break;
            case IconKind.Undo:
                // An arc over the top from the left, its head at the left end pointing down.
                Ring(52, 60, 22, 36, c, -90, 135);
                // The tip's x of 23 is the middle of the ring's band at its left end: 52 - 36 = 16
                // to 52 - 22 = 30.
                Fan(c, stackalloc Vector2[] { new(8, 52), new(38, 52), new(23, 78) });
                break;
            case IconKind.Replay:
                // The arc leaves a 70 degree gap across the top, from 330 round to 40, and the
                // triangle sits at the 330 end as the arrow's head.
                Ring(50, 54, 27, 39, c, 40, 330);
                Fan(c, stackalloc Vector2[] { new(52, 16), new(25, 11), new(42, 39) });
                break;
            case IconKind.Home:
                Fan(c, stackalloc Vector2[] { new(50, 8), new(94, 48), new(6, 48) });
                Rect(18, 44, 64, 48, 8, c);
                Rect(41, 62, 18, 30, 6, White());
                break;
            case IconKind.Settings:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * 45 * (MathF.PI / 180);
                    // Sine for x and negated cosine for y make angle 0 point up and later teeth go
                    // clockwise: i = 2 is 90 degrees and gives (1, 0), to the right.
                    var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                    // Each tooth starts at 20, hidden under the body of radius 34 drawn next, and
                    // ends at 42. Its round cap adds 8, which reaches 50, the edge of the design
                    // square.
                    Line(50 + (d.X * 20), 50 + (d.Y * 20), 50 + (d.X * 42), 50 + (d.Y * 42), 16, c);
                }
                Circle(50, 50, 34, c);
                Circle(50, 50, 13, White());
                break;
            case IconKind.Video:
                Rect(6, 24, 62, 52, 12, c);
                Fan(c, stackalloc Vector2[] { new(64, 50), new(94, 28), new(94, 72) });
                Fan(White(), stackalloc Vector2[] { new(28, 36), new(50, 50), new(28, 64) });
                break;
            case IconKind.Gift:
                Rect(10, 38, 80, 20, 6, GameStyle.Accent);
                Rect(16, 56, 68, 38, 6, GameStyle.AccentDark);
                Rect(43, 38, 14, 56, 0, GameStyle.Coin);
                Ring(36, 30, 4, 12, GameStyle.Coin);
                Ring(64, 30, 4, 12, GameStyle.Coin);
                break;
            case IconKind.Cart:
                Line(6, 18, 22, 18, 10, c);
                Line(20, 18, 30, 62, 10, c);
                Fan(c, stackalloc Vector2[] { new(24, 28), new(92, 28), new(82, 62), new(30, 62) });
                Circle(36, 80, 9, c);
                Circle(76, 80, 9, c);
                break;
            case IconKind.Check:
                Line(16, 52, 40, 76, 16, c);
                Line(40, 76, 84, 26, 16, c);
                Circle(40, 76, 8, c);
                break;
            case IconKind.Camera:
                Rect(34, 16, 32, 18, 6, c);
                Rect(6, 26, 88, 62, 14, c);
                Circle(50, 57, 22, White());
                Circle(50, 57, 14, c);
                break;
            case IconKind.Share:
                Line(28, 50, 72, 24, 8, c);
                Line(28, 50, 72, 76, 8, c);
                Circle(28, 50, 15, c);
                Circle(72, 24, 15, c);
                Circle(72, 76, 15, c);
                break;
            case IconKind.ChevronDown:
                Line(20, 36, 50, 66, 14, c);
                Line(50, 66, 80, 36, 14, c);
                break;
            case IconKind.SoundOn:
                Speaker(c);
                Ring(56, 50, 14, 22, c, 45, 135);
                Ring(56, 50, 30, 38, c, 45, 135);
                break;
            case IconKind.SoundOff:
                Speaker(c);
                Line(66, 38, 88, 62, 10, c);
                Line(88, 38, 66, 62, 10, c);
                break;
            case IconKind.Trophy:
                Ring(24, 32, 8, 16, c, 180, 360);
                Ring(76, 32, 8, 16, c, 0, 180);
                Fan(c, stackalloc Vector2[] { new(22, 12), new(78, 12), new(74, 44), new(50, 62), new(26, 44) });
                Rect(43, 58, 14, 18, 0, c);
                Rect(26, 76, 48, 14, 5, c);
                Star(50, 34, 13, 6, White());
                break;
            case IconKind.Globe:
                Ring(50, 50, 38, 46, c);
                Line(10, 50, 90, 50, 7, c);
                Line(50, 10, 50, 90, 7, c);
                // The ends at 18 and 82 fall just inside the ring's band, whose inner edge at this
                // height is about 31.7 units from the centre line.
                Line(18, 29, 82, 29, 6, c);
                Line(18, 71, 82, 71, 6, c);
                Ring(50, 50, 20, 26, c, 210, 330);
                Ring(50, 50, 20, 26, c, 30, 150);
                break;
            case IconKind.Chat:
                Rect(6, 12, 88, 60, 18, c);
                Fan(c, stackalloc Vector2[] { new(22, 64), new(46, 64), new(18, 90) });
                Circle(30, 42, 7, White());
                Circle(50, 42, 7, White());
                Circle(70, 42, 7, White());
                break;
            case IconKind.Shield:
                Fan(c, stackalloc Vector2[] { new(50, 6), new(88, 20), new(84, 56), new(50, 94), new(16, 56), new(12, 20) });
                Line(32, 50, 46, 64, 9, White());
                Line(46, 64, 70, 38, 9, White());
                break;
            case IconKind.Tiles:
                Rect(8, 8, 38, 38, 11, c);
                Rect(54, 8, 38, 38, 11, c);
                Rect(8, 54, 38, 38, 11, c);
                Rect(54, 54, 38, 38, 11, c);
                break;
            case IconKind.Heart:
                Circle(31, 38, 23, c);
                Circle(69, 38, 23, c);
                Fan(c, stackalloc Vector2[] { new(10, 46), new(90, 46), new(50, 90) });
                break;
            case IconKind.Chevron:
                Line(36, 20, 66, 50, 14, c);
                Line(66, 50, 36, 80, 14, c);
                break;
            case IconKind.Profile:
                Circle(50, 30, 22, c);
                // The corner radius is half the height of 38, so the shoulders end in full half
                // circles.
                Rect(12, 58, 76, 38, 19, c);
                break;
            case IconKind.Info:
                Circle(50, 50, 46, c);
                Circle(50, 28, 8, White());
                Rect(43, 42, 14, 36, 6, White());
                break;
        }
        // Draw is over: a helper called from elsewhere now fails on null instead of painting with
        // an earlier pass's renderer.
        r = null;
        ctx = null;
    }

    private Color White() => ctx!.Tint(Color.white);

    private void Speaker(Color c)
    {
        Rect(8, 36, 22, 28, 5, c);
        Fan(c, stackalloc Vector2[] { new(24, 38), new(52, 14), new(52, 86), new(24, 62) });
    }

    private Color T(Color c) => ctx!.Tint(c);

    /// <summary>
    /// Moves c towards white by the fraction k: 0 leaves it as it is, 1 gives white.
    /// </summary>
    private static Color Lighten(Color c, float k) => Color.Lerp(c, Color.white, k);

    /// <summary>Icons that point along the reading direction (back) are drawn mirrored in a right-to-left language.</summary>
    private bool mirrored;

    /// <summary>
    /// Maps a design point to the screen. Mirroring flips x inside the design square before
    /// scaling, so the tip of the Back arrow at x 28 moves to 72 while the square itself stays put.
    /// </summary>
    private Vector2 P(float x, float y) => origin + (new Vector2(mirrored ? 100 - x : x, y) * unit);

    private void Circle(float x, float y, float radius, Color c) => r!.FillCircle(P(x, y), radius * unit, T(c));

    /// <summary>
    /// Without angles the ring is closed. With them, 45 to 135 is the quarter facing right, as in
    /// the sound waves, and 180 to 360 is the left half, as in the trophy's left handle.
    /// </summary>
    private void Ring(float x, float y, float inner, float outer, Color c, float from = 0, float to = 360) =>
        r!.FillRing(P(x, y), inner * unit, outer * unit, from, to, T(c));

    /// <summary>
    /// Places the corner from origin directly instead of through P, so it takes no account of
    /// mirrored; the three kinds that can be mirrored draw no rectangles. The method's name hides
    /// the engine's Rect type in this class, hence the full type name below.
    /// </summary>
    private void Rect(float x, float y, float w, float h, float radius, Color c)
    {
        var rect = new Dwellora.Engine.Core.Rect(origin.X + (x * unit), origin.Y + (y * unit), w * unit, h * unit);
        if (radius > 0)
            r!.FillRoundedRect(rect, radius * unit, T(c));
        else
            r!.FillRect(rect, T(c));
    }

    /// <summary>
    /// A disc of half the thickness on both ends rounds them and fills the joint where two lines
    /// meet. It also makes the stroke longer than its end points say, by half the thickness at
    /// either end.
    /// </summary>
    private void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        r!.DrawLine(P(x0, y0), P(x1, y1), thickness * unit, T(c));
        r.FillCircle(P(x0, y0), thickness * unit / 2, T(c));
        r.FillCircle(P(x1, y1), thickness * unit / 2, T(c));
    }

    /// <summary>
    /// Fills a polygon given by its corners in order. The lists in Draw are convex, but run in both
    /// directions: the roof of Home goes clockwise, the light facet of Diamond anticlockwise, and
    /// mirroring reverses the direction of the Undo head.
    /// </summary>
    private void Fan(Color c, ReadOnlySpan<Vector2> design)
    {
        // Taken from the stack on each call, which suits the handful of corners an icon has; the
        // longest list, Shield, has six.
        Span<Vector2> p = stackalloc Vector2[design.Length];
        for (int i = 0; i < design.Length; i++)
            p[i] = P(design[i].X, design[i].Y);
        r!.FillFan(null, p, ReadOnlySpan<Vector2>.Empty, T(c));
    }

    private void Star(float x, float y, float outer, float inner, Color c) =>
        r!.FillStar(P(x, y), outer * unit, inner * unit, T(c));
}
