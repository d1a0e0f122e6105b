using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>
/// A bar filled from the left to <see cref="value"/> (0-1). The fill never gets narrower than its
/// height while above zero, so a rounded fill stays a pill instead of a sliver.
/// </summary>
public sealed class ProgressBar : Component
{
    private float valueNow;

    public RectTransform? fillRect { get; set; }

    public float value
    {
        get => valueNow;
        set
        {
            valueNow = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (fillRect is null || transform is not RectTransform own)
            return;
        var size = own.rect.size;
        float w = valueNow <= 0 ? 0 : MathF.Max(size.X * valueNow, MathF.Min(size.Y, size.X));
        // Filled from the reading side: the right in a right-to-left language.
        float side = UiDirection.RightToLeft ? 1 : 0;
        fillRect.anchorMin = new Vector2(side, 0);
        fillRect.anchorMax = new Vector2(side, 1);
        fillRect.pivot = new Vector2(side, 0.5f);
        fillRect.sizeDelta = new Vector2(w, 0);
        fillRect.anchoredPosition = Vector2.Zero;
        fillRect.gameObject.SetActive(w > 0);
    }
}
