using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Level.Tutorial;

/// <summary>
/// The guidance's hand: a gloved pointing hand whose fingertip taps the point it is placed on, over and
/// over, with a ripple at each touch. It reaches up from below, or down from above when the point is low on
/// the screen, and comes from the left near the right edge, so it never leaves the screen. Takes no taps.
/// </summary>
public sealed class TutorialHand : Graphic
{
    /// <summary>Layout units per unit of the hand's design (fingertip at 0, 0; about 150 tall).</summary>
    public const float Size = 1.4f;

    /// <summary>Seconds of one tap.</summary>
    public const float Period = 1.1f;

    /// <summary>How far the hand draws back between taps, in design units.</summary>
    public const float Lift = 30;

    /// <summary>The hand's reach from its fingertip, in design units: its height and the lift between taps.</summary>
    public const float Reach = 150 + Lift;

    /// <summary>Below this share of the screen's height (from the top) a point is reached from above.</summary>
    public const float LowOnScreen = 0.62f;

    private static readonly Color Outline = Color.FromHex("#5A3F3B");
    private static readonly Color Glove = Color.FromHex("#FFFDFB");

    /// <summary>The hand's parts in design units (x, y, width, height, radius), y down, the finger up.</summary>
    private static readonly Vector4[] Parts =
    {
        new(-11, 0, 22, 76),
        new(11, 40, 22, 42),
        new(31, 48, 21, 38),
        new(50, 58, 18, 32),
        new(-11, 56, 79, 72),
        new(-34, 74, 36, 24),
    };

    private static readonly float[] Radii = { 11, 11, 10.5f, 9, 26, 12 };

    /// <summary>The folds between the fingers.</summary>
    private static readonly Vector4[] Creases =
    {
        new(9.5f, 48, 3, 26),
        new(29.5f, 54, 3, 24),
        new(48.5f, 64, 3, 20),
    };

    private static readonly Vector4 Cuff = new(-9, 120, 78, 30);

    private Vector2 tip;
    private float unit;
    private float flipX;
    private float flipY;

    public TutorialHand()
    {
        raycastTarget = false;
    }

    public override bool Raycast(Vector2 screenPoint) => false;

    protected override void Draw(UiDrawContext context)
    {
        var r = context.renderer;
        var at = context.ToScreen(rectTransform).center;
        unit = Size * UiDrawContext.PixelScale(transform);
        if (unit <= 0)
            return;
        flipY = ReachesDown(at.Y, context.screenHeight) ? -1 : 1;
        flipX = at.X > context.screenWidth * 0.8f ? -1 : 1;

        float p = Time.unscaledTime % Period / Period;
        float reach = p < 0.45f ? 1 - Ease(p / 0.45f) : p < 0.6f ? 0 : Ease((p - 0.6f) / 0.4f);
        if (p >= 0.45f)
        {
            // The ripple where the finger touched.
            float q = (p - 0.45f) / 0.55f;
            float radius = (10 + (34 * q)) * unit;
            r.FillRing(at, MathF.Max(0, radius - (5 * unit)), radius, 0, 360, context.Tint(Color.white.WithAlpha(0.85f * (1 - q))));
        }
        bool pressed = p >= 0.45f && p < 0.6f;
        if (pressed)
            unit *= 0.95f;
        tip = at + new Vector2(Lift * 0.35f * reach * unit * flipX, Lift * reach * unit * flipY);

        var palm = Box(Parts[4], 0);
        r.DrawShadow(new Rect(palm.x + (6 * unit), palm.y + (8 * unit), palm.width, palm.height), Radii[4] * unit, 10 * unit, context.Tint(GameStyle.Shadow));
        var cuff = Box(Cuff, 4.5f);
        r.FillRoundedRect(cuff, 12 * unit, context.Tint(GameStyle.AccentDark));
        for (int i = 0; i < Parts.Length; i++)
            r.FillRoundedRect(Box(Parts[i], 4.5f), (Radii[i] + 4.5f) * unit, context.Tint(Outline));
        r.FillRoundedRect(Box(Cuff, 0), 8 * unit, context.Tint(GameStyle.Accent));
        for (int i = 0; i < Parts.Length; i++)
            r.FillRoundedRect(Box(Parts[i], 0), Radii[i] * unit, context.Tint(Glove));
        foreach (var crease in Creases)
            r.FillRoundedRect(Box(crease, 0), 1.5f * unit, context.Tint(Outline));
        // A shine on the fingertip.
        var shine = Box(new Vector4(-5, 8, 6, 16), 0);
        r.FillRoundedRect(shine, 3 * unit, context.Tint(GameStyle.Neutral));
    }

    /// <summary>Whether the hand comes down from above to a point <paramref name="y"/> pixels from the top of the screen.</summary>
    public static bool ReachesDown(float y, float screenHeight) => y > screenHeight * LowOnScreen;

    private static float Ease(float x) => x * x * (3 - (2 * x));

    /// <summary>A design rectangle grown by <paramref name="grow"/> units, on screen at the fingertip, mirrored as the hand is.</summary>
    private Rect Box(Vector4 d, float grow)
    {
        float x0 = d.X - grow;
        float y0 = d.Y - grow;
        float x1 = d.X + d.Z + grow;
        float y1 = d.Y + d.W + grow;
        if (flipX < 0)
            (x0, x1) = (-x1, -x0);
        if (flipY < 0)
            (y0, y1) = (-y1, -y0);
        return new Rect(tip.X + (x0 * unit), tip.Y + (y0 * unit), (x1 - x0) * unit, (y1 - y0) * unit);
    }
}
