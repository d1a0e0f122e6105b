using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;

namespace Dwellora.Ui.Style;

/// <summary>Keeps a button's icon before its label in reading order: on the left, or on the right in a right-to-left language.</summary>
public sealed class LeadingIcon : Component
{
    private bool? shownRightToLeft;

    public RectTransform? icon { get; set; }

    public RectTransform? label { get; set; }

    /// <summary>Room from the button's edge to the icon, and the icon's side.</summary>
    public float inset { get; set; }

    public float side { get; set; }

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        bool rtl = UiDirection.RightToLeft;
        if (icon is null || label is null || shownRightToLeft == rtl)
            return;
        shownRightToLeft = rtl;
        float edge = rtl ? 1 : 0;
        icon.anchorMin = icon.anchorMax = new Vector2(edge, 0.5f);
        icon.anchoredPosition = new Vector2((rtl ? -1 : 1) * (inset + (side / 2)), 0);
        float leading = inset + side + 12;
        label.offsetMin = new Vector2(rtl ? inset : leading, label.offsetMin.Y);
        label.offsetMax = new Vector2(rtl ? -leading : -inset, label.offsetMax.Y);
    }
}
