using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Tweening;

/// <summary>Tweens of a layout rectangle, owned by it.</summary>
public static class RectTransformTweens
{
    /// <summary>Tweens the size delta (the size, for a rectangle without stretching anchors).</summary>
    public static Tweener<Vector2> SizeTo(this RectTransform rt, Vector2 sizeDelta, float duration) =>
        Tween.To(rt, () => rt.sizeDelta, v => rt.sizeDelta = v, sizeDelta, duration, "sizeDelta");

    public static Tweener<Vector2> AnchoredPositionTo(this RectTransform rt, Vector2 anchoredPosition, float duration) =>
        Tween.To(rt, () => rt.anchoredPosition, v => rt.anchoredPosition = v, anchoredPosition, duration, "anchoredPosition");

    public static Tweener<float> AnchoredPositionYTo(this RectTransform rt, float y, float duration) =>
        Tween.To(rt, () => rt.anchoredPosition.Y, v => rt.anchoredPosition = rt.anchoredPosition with { Y = v }, y, duration, "anchoredPosition.y");
}
