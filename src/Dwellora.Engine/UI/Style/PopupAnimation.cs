using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Style;

/// <summary>
/// The popup entrance every popup uses: scale 0.7 to 1 in 0.2 s with an out-back ease, on scaled time.
/// TWEEN SHIM: runs on <see cref="UiTweenShim"/> until Dwellora.Engine.Tweening is on main; then this
/// becomes one tween line and the shim goes.
/// </summary>
public static class PopupAnimation
{
    public const float FromScale = 0.7f;
    public const float Duration = 0.2f;

    public static void PopIn(this Transform t)
    {
        t.localScale = new Vector3(FromScale, FromScale, 1);
        UiTweenShim.Run(t.gameObject, Duration, UiTweenShim.OutBack, k =>
        {
            float s = FromScale + ((1 - FromScale) * k);
            t.localScale = new Vector3(s, s, 1);
        });
    }

    /// <summary>Fades a canvas group's alpha to a value.</summary>
    public static void Fade(this CanvasGroup g, float to, float duration)
    {
        float from = g.alpha;
        UiTweenShim.Run(g.gameObject, duration, UiTweenShim.OutSine, k => g.alpha = from + ((to - from) * k));
    }

    /// <summary>Fades a widget's colour alpha to a value.</summary>
    public static void Fade(this Graphic g, float to, float duration)
    {
        float from = g.alpha;
        UiTweenShim.Run(g.gameObject, duration, UiTweenShim.OutSine, k => g.alpha = from + ((to - from) * k));
    }

    /// <summary>Moves a widget's colour to another.</summary>
    public static void TweenColor(this Graphic g, Color to, float duration)
    {
        var from = g.color;
        UiTweenShim.Run(g.gameObject, duration, UiTweenShim.OutSine, k => g.color = Color.Lerp(from, to, k));
    }
}
