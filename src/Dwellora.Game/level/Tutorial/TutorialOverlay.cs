using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Level.Tutorial;

/// <summary>
/// The guidance's dimming overlay: the whole screen dimmed but for a lit window around the step's target,
/// ringed by a soft pulse, with the step's caption beside it. It takes every tap outside the window, so
/// only the target can be pressed; with no target in view it takes them all.
/// </summary>
public sealed class TutorialOverlay : Graphic
{
    /// <summary>Space around the target inside the lit window, in layout units.</summary>
    public const float Padding = 14;

    /// <summary>Corner radius of a window around a card or button, in layout units.</summary>
    public const float CornerRadius = GameStyle.RadiusMedium;

    /// <summary>Gap between the window and the caption, in layout units.</summary>
    public const float CaptionGap = 40;

    /// <summary>Layout units at the top of the screen the caption keeps clear of (the balances).</summary>
    public const float TopClearance = 260;

    private const int ArcSteps = 10;

    public static readonly Color Dim = new(0.12f, 0.07f, 0.07f, 0.6f);

    /// <summary>What the window lights; none while no step is shown.</summary>
    public RectTransform? target;

    /// <summary>The step's caption card and its text.</summary>
    public RectTransform? caption;
    public Localize? captionText;

    /// <summary>The overlay's own canvas object, hidden away from the level's screens.</summary>
    public GameObject? canvas;

    private bool captionShown;

    /// <summary>Lights a new target and shows the caption's term (none: no caption).</summary>
    public void Focus(RectTransform? lit, string? term)
    {
        target = lit;
        captionShown = !string.IsNullOrEmpty(term);
        if (captionShown)
            captionText?.SetTerm(term!, "arabic_font");
        caption?.gameObject.SetActive(captionShown && Window(out _));
    }

    /// <summary>The lit window in screen pixels (y up) and whether there is one: a target in view with a size.</summary>
    public bool Window(out Rect window)
    {
        window = default;
        if (target is not { IsDestroyed: false } t || !t.gameObject.activeInHierarchy)
            return false;
        var r = t.WorldRect();
        if (r.width < 1 || r.height < 1)
            return false;
        float pad = Padding * UiDrawContext.PixelScale(transform);
        window = new Rect(r.x - pad, r.y - pad, r.width + (2 * pad), r.height + (2 * pad));
        return true;
    }

    /// <summary>Taps outside the window land on the overlay and go no further.</summary>
    public override bool Raycast(Vector2 screenPoint) => !Window(out var w) || !w.Contains(screenPoint);

    /// <summary>
    /// Shows or hides the overlay without taking it off its canvas, so it stays under the hands made after
    /// it (canvases of one sorting order draw in the order they came).
    /// </summary>
    public void SetVisible(bool visible)
    {
        if (canvas?.GetComponent<CanvasGroup>() is not { } group || group.blocksRaycasts == visible)
            return;
        group.alpha = visible ? 1 : 0;
        group.blocksRaycasts = visible;
    }

    /// <summary>
    /// The caption follows the window, clear of the hand: above the window when the hand reaches up from
    /// below, below it when there is no room above; above the hand when the hand comes down from above.
    /// </summary>
    protected override void LateUpdate()
    {
        if (caption is null)
            return;
        bool shown = Window(out var w) && captionShown;
        if (caption.gameObject.activeSelf != shown)
            caption.gameObject.SetActive(shown);
        if (!shown)
            return;
        float scale = UiDrawContext.PixelScale(transform);
        var area = rectTransform.rect;
        float half = caption.sizeDelta.Y / 2;
        // In layout units, y up from the bottom of the screen.
        float top = w.yMax / scale;
        float bottom = w.y / scale;
        float highest = area.height - TopClearance - half;
        float hand = TutorialHand.Reach * TutorialHand.Size;
        bool handAbove = TutorialHand.ReachesDown(Screen.height - w.center.Y, Screen.height);
        float above = top + CaptionGap + half + (handAbove ? hand : 0);
        float below = bottom - CaptionGap - half - (handAbove ? 0 : hand);
        float y = above <= highest ? above : below;
        y = Math.Clamp(y, half + CaptionGap, highest);
        caption.anchorMin = caption.anchorMax = Vector2.Zero;
        caption.anchoredPosition = new Vector2(area.width / 2, y);
    }

    protected override void Draw(UiDrawContext context)
    {
        var r = context.renderer;
        var dim = context.Tint(Dim);
        float sw = context.screenWidth;
        float sh = context.screenHeight;
        if (!Window(out var world))
        {
            r.FillRect(new Rect(0, 0, sw, sh), dim);
            return;
        }
        // To screen pixels, y down.
        var w = new Rect(world.x, sh - world.yMax, world.width, world.height);
        float scale = UiDrawContext.PixelScale(transform);
        bool round = MathF.Abs(w.width - w.height) < 2 * scale + 2;
        float radius = round ? w.width / 2 : MathF.Min(CornerRadius * scale, MathF.Min(w.width, w.height) / 2);

        r.FillRect(new Rect(0, 0, sw, MathF.Max(0, w.y)), dim);
        r.FillRect(new Rect(0, w.yMax, sw, MathF.Max(0, sh - w.yMax)), dim);
        r.FillRect(new Rect(0, w.y, MathF.Max(0, w.x), w.height), dim);
        r.FillRect(new Rect(w.xMax, w.y, MathF.Max(0, sw - w.xMax), w.height), dim);
        Corner(r, new Vector2(w.x, w.y), new Vector2(w.x + radius, w.y + radius), radius, 180, dim);
        Corner(r, new Vector2(w.xMax, w.y), new Vector2(w.xMax - radius, w.y + radius), radius, 270, dim);
        Corner(r, new Vector2(w.xMax, w.yMax), new Vector2(w.xMax - radius, w.yMax - radius), radius, 0, dim);
        Corner(r, new Vector2(w.x, w.yMax), new Vector2(w.x + radius, w.yMax - radius), radius, 90, dim);

        // A bright rim, and a ring that swells out from it and fades, once a second.
        float t = Time.unscaledTime % 1.2f / 1.2f;
        float rim = 3 * scale + 1;
        r.StrokeRoundedRect(w, radius, rim, context.Tint(GameStyle.Coin));
        float grow = (4 + (22 * t)) * scale;
        var pulse = new Rect(w.x - grow, w.y - grow, w.width + (2 * grow), w.height + (2 * grow));
        r.StrokeRoundedRect(pulse, radius + grow, (5 * scale) + 1, context.Tint(GameStyle.Coin.WithAlpha(0.75f * (1 - t))));
    }

    /// <summary>The dimmed part of a window's corner square outside its rounding: a fan from the square's outer corner along the arc.</summary>
    private static void Corner(IUiRenderer r, Vector2 outer, Vector2 centre, float radius, float startDegrees, Color color)
    {
        if (radius < 0.5f)
            return;
        Span<Vector2> points = stackalloc Vector2[ArcSteps + 2];
        points[0] = outer;
        for (int i = 0; i <= ArcSteps; i++)
        {
            // Screen angles, y down: 180 is left, 270 is up.
            float a = (startDegrees + (90f * i / ArcSteps)) * (MathF.PI / 180);
            points[i + 1] = centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        r.FillFan(null, points, ReadOnlySpan<Vector2>.Empty, color);
    }
}
