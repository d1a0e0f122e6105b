using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>Clips its children to its rectangle, for drawing and for taps (a scroll view's viewport).</summary>
public sealed class Mask : Component
{
    public RectTransform rectTransform => (RectTransform)transform;
}
