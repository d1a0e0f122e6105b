using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>
/// One reusable row (or grid cell) of a recycling list: <see cref="Initialize"/> once when made, then
/// <see cref="UpdateContent"/> whenever it is given another item, and <see cref="UpdatePosition"/> as
/// the list scrolls.
/// </summary>
public abstract class RecyclingCell<TItem> : Component
{
    /// <summary>The item index the cell shows (-1 while pooled).</summary>
    public int Index { get; internal set; } = -1;

    public RecyclingContext Context { get; internal set; } = new();

    public RectTransform rectTransform => (RectTransform)transform;

    public virtual void Initialize()
    {
    }

    public abstract void UpdateContent(TItem item);

    /// <summary>The cell's place in the view: 0 at the top edge, 1 at the bottom; <paramref name="localPosition"/> in layout units from the top.</summary>
    public virtual void UpdatePosition(float normalizedPosition, float localPosition)
    {
    }

    /// <summary>The cell comes into view (shown) or leaves it (hidden and pooled).</summary>
    public virtual void SetVisible(bool visible) => gameObject.SetActive(visible);
}
