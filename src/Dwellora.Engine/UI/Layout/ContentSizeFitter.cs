/*
 * Resizes the object's own rect, one axis at a time, to the preferred size reported by another
 * enabled layout element on the same object.
 */
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Layout;

/// <summary>Sizes its own rect to the preferred size of its layout group or text (a scroll view's content).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    public bool SizesSelf => true;

    public void SetLayout(bool force)
    {
        var rt = (RectTransform)transform;
        // Width goes first because the height can depend on it: a grid derives its column count
        // from the rect's current width.
        for (int axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 ? horizontalFit : verticalFit) != FitMode.PreferredSize)
                continue;
            float p = Preferred(axis);
            if (p < 0)
                continue;
            float current = axis == 0 ? rt.rect.width : rt.rect.height;
            if (MathF.Abs(current - p) > 0.001f)
                rt.SetSizeWithCurrentAnchors(axis, p);
        }
    }

    private float Preferred(int axis)
    {
        var comps = gameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            // The first enabled element in component order decides; if its answer is negative, the
            // axis keeps its size.
            if (comps[i] is ILayoutElement e && comps[i].enabled && !ReferenceEquals(comps[i], this))
                return e.GetPreferredSize(axis);
        }
        return -1;
    }
}
