using Dwellora.Engine.Core;
using Dwellora.Engine.Tweening;

namespace Dwellora.Engine.UI;

/// <summary>Fade and colour tweens of widgets and canvas groups, owned by them (they die with their object).</summary>
public static class UiTweens
{
    /// <summary>Fades a widget's colour alpha; replaces a running colour tween of the widget.</summary>
    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration) =>
        Tween.To(g, () => g.alpha, v => g.alpha = v, alpha, duration, "color");

    public static Tweener<Color> ColorTo(this Graphic g, Color color, float duration) =>
        Tween.To(g, () => g.color, v => g.color = v, color, duration, "color");

    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(group, () => group.alpha, v => group.alpha = v, alpha, duration, "alpha");
}
