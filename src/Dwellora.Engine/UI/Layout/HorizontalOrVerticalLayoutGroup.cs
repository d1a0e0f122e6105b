/*
 * Lays children out along one main axis, which the subclass picks through Axis, and aligns each of
 * them on the other axis. The base class's SetLayout collects the children and calls Arrange only
 * when forced or when a signature that includes AddSettings has changed. Arrange measures the
 * children, hands out spare room, then places them one after another. PreferredSize tells a parent
 * group or a size fitter how much room the same children, spacing and padding ask for.
 */
namespace Dwellora.Engine.UI.Layout;

/// <summary>Children in a row or a column with spacing; optionally sized by the group and stretched.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    /// <summary>The group sets each child's width (to its preferred width, or more when expanding).</summary>
    public bool childControlWidth { get; set; }

    public bool childControlHeight { get; set; }

    /// <summary>With control, spare room along the axis goes to the children; across it they fill the group.</summary>
    public bool childForceExpandWidth { get; set; }

    public bool childForceExpandHeight { get; set; }

    /// <summary>Children are placed last first (a row read right to left).</summary>
    public bool reverseArrangement { get; set; }

    /// <summary>A row mirrors (last child first, horizontal alignment flipped) while the language reads right to left.</summary>
    public bool followLanguageDirection { get; set; } = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int Axis { get; }

    protected override void AddSettings(ref HashCode h)
    {
        h.Add(spacing);
        h.Add(childControlWidth);
        h.Add(childControlHeight);
        h.Add(childForceExpandWidth);
        h.Add(childForceExpandHeight);
        h.Add(reverseArrangement);
        // The resolved direction is hashed, not just the flag, so a change of the language's
        // reading direction also triggers a new arrangement.
        h.Add(Mirrored);
    }

    private bool Mirrored => Axis == 0 && followLanguageDirection && UiDirection.RightToLeft;

    protected override float PreferredSize(int axis)
    {
        var kids = RectChildren;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float total = 0;
        foreach (var c in kids)
        {
            float s = ChildPreferred(c, axis);
            // Sizes add up along the group's axis, while across it the largest child decides: in a
            // row, widths 50 and 80 with spacing 10 give 140 plus padding.
            total = axis == Axis ? total + s : MathF.Max(total, s);
        }
        if (axis == Axis && kids.Count > 1)
            total += spacing * (kids.Count - 1);
        return total + pad;
    }

    protected override void Arrange()
    {
        var kids = RectChildren;
        var size = rectTransform.rect.size;
        int main = Axis;
        int cross = 1 - main;
        float innerMain = (main == 0 ? size.X - padding.horizontal : size.Y - padding.vertical);
        float innerCross = (cross == 0 ? size.X - padding.horizontal : size.Y - padding.vertical);
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

        Span<float> mainSizes = kids.Count <= 256 ? stackalloc float[kids.Count] : new float[kids.Count];
        float used = 0;
        float flexTotal = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            mainSizes[i] = controlMain ? ChildPreferred(kids[i], main) : Current(kids[i], main);
            used += mainSizes[i];
            flexTotal += Flex(kids[i], main, expandMain);
        }
        if (kids.Count > 1)
            used += spacing * (kids.Count - 1);
        float spare = innerMain - used;
        // Leftover room is shared by flex weight, and only when the group controls this axis: 100
        // spare over weights 1 and 3 adds 25 and 75. Spare then becomes 0, so alignment has
        // nothing left to shift.
        if (controlMain && spare > 0 && flexTotal > 0)
        {
            for (int i = 0; i < kids.Count; i++)
                mainSizes[i] += spare * Flex(kids[i], main, expandMain) / flexTotal;
            used = innerMain;
            spare = 0;
        }
        bool mirrored = Mirrored;
        float horizontal = mirrored ? 1 - childAlignment.Horizontal() : childAlignment.Horizontal();
        float alignMain = main == 0 ? horizontal : childAlignment.Vertical();
        float alignCross = cross == 0 ? horizontal : childAlignment.Vertical();
        // Children that overflow make spare negative; clamping it to 0 starts them at the padding
        // and lets them run past the far end.
        float pos = (main == 0 ? padding.left : padding.top) + (MathF.Max(0, spare) * alignMain);
        for (int n = 0; n < kids.Count; n++)
        {
            // Reversal and mirroring cancel out when both are on. With three children, the
            // reversed order visits indices 2, 1, 0 while pos still grows from the start.
            int i = reverseArrangement != mirrored ? kids.Count - 1 - n : n;
            var c = kids[i];
            float crossSize = controlCross
                ? (expandCross ? innerCross : MathF.Min(ChildPreferred(c, cross), innerCross))
                : Current(c, cross);
            // The offset is not clamped here: an uncontrolled child of 140 in 100 of room, aligned
            // at 0.5, starts 20 before the padding edge.
            float crossPos = (cross == 0 ? padding.left : padding.top) + ((innerCross - crossSize) * alignCross);
            if (main == 0)
                Place(c, pos, crossPos, mainSizes[i], crossSize);
            else
                Place(c, crossPos, pos, crossSize, mainSizes[i]);
            pos += mainSizes[i] + spacing;
        }
    }

    private static float Current(Dwellora.Engine.Core.RectTransform c, int axis) => axis == 0 ? c.rect.width : c.rect.height;

    private static float Flex(Dwellora.Engine.Core.RectTransform c, int axis, bool expand)
    {
        // A positive flexible value counts even with expand off; otherwise the expand flag alone
        // picks weight 1 or 0.
        float f = ChildFlexible(c, axis);
        if (f > 0)
            return f;
        return expand ? 1 : 0;
    }
}
