using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>A visible widget: draws itself in its rect and, when <see cref="raycastTarget"/>, takes taps.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"widget \"{name}\" needs a rect transform");

    /// <summary>The colour's alpha, as fades set it.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>Whether a screen point (pixels, y up) is on this widget.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.WorldRect().Contains(screenPoint);

    protected internal abstract void Draw(UiDrawContext context);
}
