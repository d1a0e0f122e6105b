using System.Numerics;

namespace Dwellora.Engine.Core;

/// <summary>
/// A transform laid out inside its parent's rectangle by anchors, pivot and offsets. Coordinates are
/// y-up with the origin at the parent's pivot; a rect transform without a rect parent is sized by
/// <see cref="sizeDelta"/> alone (a canvas sets its root's size to the screen).
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100, 100);
    private float z;
    private int cachedVersion = -1;
    private Rect cachedRect;
    private Vector2 cachedPivotInParent;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => SetLayout(ref anchorMinValue, value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => SetLayout(ref anchorMaxValue, value);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => SetLayout(ref pivotValue, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set => SetLayout(ref anchoredPositionValue, value);
    }

    /// <summary>Size added to the distance between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => SetLayout(ref sizeDeltaValue, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - (sizeDeltaValue * pivotValue);
        set
        {
            var offsetMax = this.offsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + (sizeDeltaValue * pivotValue);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + (sizeDeltaValue * (Vector2.One - pivotValue));
        set
        {
            var offsetMin = this.offsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + (sizeDeltaValue * pivotValue);
        }
    }

    /// <summary>The rectangle in local space (relative to this pivot).</summary>
    public Rect rect
    {
        get
        {
            Refresh();
            return cachedRect;
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            Refresh();
            return new Vector3(cachedPivotInParent, z);
        }
        set
        {
            z = value.Z;
            if (parent is RectTransform)
            {
                Refresh();
                var delta = new Vector2(value.X, value.Y) - cachedPivotInParent;
                anchoredPosition += delta;
            }
            else
            {
                anchoredPosition = new Vector2(value.X, value.Y);
            }
            Invalidate();
        }
    }

    /// <summary>Stretches to fill the parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().size;
        var s = sizeDelta;
        if (axis == 0)
            s.X = size - (parentSize.X * (anchorMax.X - anchorMin.X));
        else
            s.Y = size - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        sizeDelta = s;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.x, r.y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.x, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.y, 0), m);
    }

    /// <summary>The world-space bounds of the rectangle (axis-aligned, XY plane).</summary>
    public Rect WorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
        return Rect.MinMax(min, max);
    }

    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Invalidate();
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    private void Refresh()
    {
        if (cachedVersion == version)
            return;
        Vector2 size;
        Vector2 pivotPos;
        if (parent is RectTransform p)
        {
            var pr = p.rect;
            var aMin = pr.min + (anchorMinValue * pr.size);
            var aMax = pr.min + (anchorMaxValue * pr.size);
            size = (aMax - aMin) + sizeDeltaValue;
            pivotPos = aMin + ((aMax - aMin) * pivotValue) + anchoredPositionValue;
        }
        else
        {
            size = sizeDeltaValue;
            pivotPos = anchoredPositionValue;
        }
        cachedRect = new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        cachedPivotInParent = pivotPos;
        cachedVersion = version;
    }
}
