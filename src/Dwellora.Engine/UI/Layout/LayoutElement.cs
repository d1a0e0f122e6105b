using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Layout;

/// <summary>Overrides the size a layout group gives an object, or takes it out of the layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool ignoreLayout { get; set; }

    /// <summary>Negative: not set.</summary>
    public float preferredWidth { get; set; } = -1;

    public float preferredHeight { get; set; } = -1;

    /// <summary>Share of the spare room a group that expands its children gives this one (0 = none).</summary>
    public float flexibleWidth { get; set; } = -1;

    public float flexibleHeight { get; set; } = -1;

    public float GetPreferredSize(int axis) => axis == 0 ? preferredWidth : preferredHeight;
}
