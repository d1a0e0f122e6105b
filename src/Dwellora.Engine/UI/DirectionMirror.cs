using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI;

/// <summary>
/// Mirrors rects placed by hand (not by a layout group) about their parents while the language reads right
/// to left: anchors, pivot and position flip across, so a bar's button on the right moves to the left and
/// the area beside it swaps its margins. Sizes stay as they are.
/// </summary>
public sealed class DirectionMirror : Component
{
    private bool shownRightToLeft;

    /// <summary>The rects to mirror, each about its own parent.</summary>
    public List<RectTransform> targets { get; } = new();

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        bool rtl = UiDirection.RightToLeft;
        if (rtl == shownRightToLeft)
            return;
        shownRightToLeft = rtl;
        foreach (var t in targets)
        {
            if (t)
                Mirror(t);
        }
    }

    /// <summary>Flips a rect across its parent's vertical centre line; doing it twice restores it.</summary>
    public static void Mirror(RectTransform t)
    {
        var min = t.anchorMin;
        var max = t.anchorMax;
        t.anchorMin = new Vector2(1 - max.X, min.Y);
        t.anchorMax = new Vector2(1 - min.X, max.Y);
        t.pivot = new Vector2(1 - t.pivot.X, t.pivot.Y);
        t.anchoredPosition = new Vector2(-t.anchoredPosition.X, t.anchoredPosition.Y);
    }
}
