using Dwellora.Engine.Core;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Menus.Profile;

/// <summary>A grid of the profile screen: its layout values, and its container placed by the screen's shape when shown.</summary>
public abstract class ProfileGridScript<TItem> : RecyclingGrid<TItem>
{
    /// <summary>The container's top where the table has no row (screens less tall than 1.7).</summary>
    public float templateY;

    public float PaddingTop { get => paddingTop; set => paddingTop = value; }

    public float PaddingBottom { get => paddingBottom; set => paddingBottom = value; }

    public float SpacingY { get => spacingY; set => spacingY = value; }

    public float SpacingX { get => spacingX; set => spacingX = value; }

    /// <summary>The table's second row (2.0 to 2.1) for this grid.</summary>
    protected abstract float SecondRow { get; }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdatePosition();
    }

    public void UpdatePosition() => ProfileGrid.Place((RectTransform)transform, SecondRow, templateY);
}
