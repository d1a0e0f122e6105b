using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.UI.Layout;

/// <summary>
/// Places the active children of a rect (those without <see cref="LayoutElement.ignoreLayout"/>) inside
/// its padding. Children are anchored to the top-left corner and given position and size; the work is
/// redone only when the group's rect, settings or children change.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    [NonSerialized]
    private readonly List<RectTransform> rectChildren = new();
    private int signature;

    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => (RectTransform)transform;

    public bool SizesSelf => false;

    /// <summary>The children laid out in the last pass.</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    /// <summary>Forces the next pass to lay out again (after changing a child's preferred size from code).</summary>
    public void SetDirty() => signature = 0;

    public void SetLayout(bool force)
    {
        CollectChildren();
        int sig = Signature();
        if (!force && sig == signature)
            return;
        Arrange();
        // Placing children can change what the signature reads (their sizes), so take it afterwards.
        signature = Signature();
    }

    public float GetPreferredSize(int axis)
    {
        CollectChildren();
        return PreferredSize(axis);
    }

    protected abstract float PreferredSize(int axis);

    protected abstract void Arrange();

    /// <summary>A child's size along an axis: its layout element's or text's preference, else its current size.</summary>
    protected static float ChildPreferred(RectTransform child, int axis)
    {
        var comps = child.gameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement le && le.enabled && le.GetPreferredSize(axis) >= 0)
                return le.GetPreferredSize(axis);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutElement e and not LayoutElement && comps[i].enabled)
            {
                float p = e.GetPreferredSize(axis);
                if (p >= 0)
                    return p;
            }
        }
        var s = child.rect.size;
        return axis == 0 ? s.X : s.Y;
    }

    protected static float ChildFlexible(RectTransform child, int axis)
    {
        var le = child.gameObject.GetComponent<LayoutElement>();
        if (le is null || !le.enabled)
            return -1;
        return axis == 0 ? le.flexibleWidth : le.flexibleHeight;
    }

    /// <summary>Puts a child's top-left corner at (x, y) below and right of the group's top-left corner.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var corner = new Vector2(0, 1);
        child.anchorMin = corner;
        child.anchorMax = corner;
        child.sizeDelta = new Vector2(width, height);
        var p = child.pivot;
        child.anchoredPosition = new Vector2(x + (width * p.X), -(y + (height * (1 - p.Y))));
    }

    private void CollectChildren()
    {
        rectChildren.Clear();
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.gameObject.activeSelf)
                continue;
            var le = rt.gameObject.GetComponent<LayoutElement>();
            if (le is { enabled: true, ignoreLayout: true })
                continue;
            rectChildren.Add(rt);
        }
    }

    private int Signature()
    {
        var h = new HashCode();
        h.Add(rectTransform.rect.size);
        h.Add(padding.left);
        h.Add(padding.right);
        h.Add(padding.top);
        h.Add(padding.bottom);
        h.Add(childAlignment);
        AddSettings(ref h);
        foreach (var c in rectChildren)
        {
            h.Add(c.GetInstanceID());
            h.Add(c.sizeDelta);
            h.Add(c.pivot);
            h.Add(ChildPreferred(c, 0));
            h.Add(ChildPreferred(c, 1));
        }
        int v = h.ToHashCode();
        return v == 0 ? 1 : v;
    }

    /// <summary>Adds the subclass's settings to the change signature.</summary>
    protected abstract void AddSettings(ref HashCode h);
}
