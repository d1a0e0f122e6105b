using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Results.Rewards;

/// <summary>The colours of one gift box: its paper and its ribbon.</summary>
public sealed record GiftBoxLook(Color paper, Color ribbon)
{
    public static readonly GiftBoxLook[] Boxes =
    {
        new(GameStyle.Accent, GameStyle.Coin),
        new(GameStyle.Diamond, GameStyle.Accent),
        new(GameStyle.Primary, GameStyle.Coin),
        new(GameStyle.Key, GameStyle.Diamond),
        new(Color.FromHex("#B08CE8"), GameStyle.Coin),
    };

    /// <summary>The resting box of a countdown: the same shapes in the card's quiet tones.</summary>
    public static readonly GiftBoxLook Resting = new(GameStyle.NeutralDark, GameStyle.Neutral);
}

/// <summary>
/// A gift box drawn from shapes in a 100x100 square: a wrapped box with a lid, a ribbon and a bow, or, open,
/// its lid lifted over a glow and a heap of coins. <see cref="GiftWobble"/> makes it hop and squash.
/// </summary>
public sealed class GiftBoxPicture : Graphic
{
    [NonSerialized]
    private IUiRenderer? r;
    [NonSerialized]
    private UiDrawContext? ctx;
    private Vector2 origin;
    private float unit;

    public GiftBoxPicture()
    {
        raycastTarget = false;
    }

    public GiftBoxLook look { get; set; } = GiftBoxLook.Boxes[0];

    public bool open { get; set; }

    /// <summary>How far the box is lifted, in design units (set by the wobble).</summary>
    public float hop { get; set; }

    /// <summary>Squash (positive: wider and lower) about the box's foot, as a fraction (set by the wobble).</summary>
    public float squash { get; set; }

    protected override void Draw(UiDrawContext context)
    {
        var rect = context.ToScreen(rectTransform);
        float side = MathF.Min(rect.width, rect.height);
        if (side <= 0)
            return;
        r = context.renderer;
        ctx = context;
        unit = side / 100f;
        origin = new Vector2(rect.x + ((rect.width - side) / 2), rect.y + ((rect.height - side) / 2));
        var paper = look.paper;
        var dark = Color.Lerp(paper, Color.black, 0.18f);
        var light = Color.Lerp(paper, Color.white, 0.22f);
        var ribbon = look.ribbon;

        // The shadow stays on the ground while the box hops.
        float lift = hop, shadow = 1f - (hop / 40f);
        hop = 0;
        Rect(50 - (34 * shadow), 90, 68 * shadow, 7, 3.5f, GameStyle.Shadow);
        hop = lift;
        if (open)
            DrawOpen(paper, dark, light, ribbon);
        else
            DrawClosed(paper, dark, light, ribbon);
        r = null;
        ctx = null;
    }

    private void DrawClosed(Color paper, Color dark, Color light, Color ribbon)
    {
        Rect(14, 46, 72, 46, 8, dark);
        Rect(14, 46, 66, 46, 8, paper);
        Rect(44, 46, 12, 46, 0, ribbon);
        Rect(8, 32, 84, 20, 6, light);
        Rect(8, 46, 84, 6, 0, dark.WithAlpha(0.35f));
        Rect(43, 32, 14, 20, 0, ribbon);
        Bow(50, 30, ribbon);
    }

    private void DrawOpen(Color paper, Color dark, Color light, Color ribbon)
    {
        Circle(50, 40, 46, GameStyle.Coin.WithAlpha(0.16f));
        Circle(50, 40, 34, GameStyle.Coin.WithAlpha(0.22f));
        foreach (var (x, y) in new[] { (34f, 46f), (50f, 42f), (66f, 46f), (42f, 38f), (58f, 37f) })
        {
            Circle(x, y + 1.5f, 9, GameStyle.CoinDark);
            Circle(x, y, 9, GameStyle.Coin);
        }
        Rect(14, 48, 72, 44, 8, dark);
        Rect(14, 48, 66, 44, 8, paper);
        Rect(44, 48, 12, 44, 0, ribbon);
        Rect(10, 46, 80, 8, 4, dark);
        // The lid, lifted off and up.
        Rect(4, 8, 84, 18, 6, light);
        Rect(39, 8, 14, 18, 0, ribbon);
        Bow(46, 7, ribbon);
    }

    private void Bow(float x, float y, Color ribbon)
    {
        var knot = Color.Lerp(ribbon, Color.black, 0.15f);
        Ring(x - 11, y - 4, 4, 11, ribbon);
        Ring(x + 11, y - 4, 4, 11, ribbon);
        Circle(x, y, 6, knot);
    }

    /// <summary>A design point with the hop and the squash about the foot (y 92) applied.</summary>
    private Vector2 P(float x, float y)
    {
        float sx = 50 + ((x - 50) * (1 + squash));
        float sy = 92 - ((92 - y) * (1 - squash)) - hop;
        return origin + (new Vector2(sx, sy) * unit);
    }

    private float S(float length) => length * unit;

    private Color T(Color c) => ctx!.Tint(c);

    private void Circle(float x, float y, float radius, Color c) => r!.FillCircle(P(x, y), S(radius), T(c));

    private void Ring(float x, float y, float inner, float outer, Color c) => r!.FillRing(P(x, y), S(inner), S(outer), 0, 360, T(c));

    private void Rect(float x, float y, float w, float h, float radius, Color c)
    {
        var a = P(x, y);
        var b = P(x + w, y + h);
        var rect = new Dwellora.Engine.Core.Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        if (radius > 0)
            r!.FillRoundedRect(rect, S(radius), T(c));
        else
            r!.FillRect(rect, T(c));
    }
}
