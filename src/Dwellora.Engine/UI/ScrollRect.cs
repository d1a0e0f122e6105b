using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI.Events;

namespace Dwellora.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (this rect unless set): dragging with
/// inertia after release, elastic ends that spring back, the mouse wheel, normalised positions and
/// scrolling an item into view. Add a <see cref="Mask"/> to the viewport to clip the content. A horizontal
/// scroll starts (and a short content rests) at the right while the language reads right to left, where a
/// mirrored row puts its first item.
/// </summary>
public sealed class ScrollRect : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocityNow;
    private Vector2 dragStartContent;
    private Vector2 prevPosition;
    private bool dragging;

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; }

    public bool vertical { get; set; } = true;

    /// <summary>A horizontal scroll starts at the right while the language reads right to left.</summary>
    public bool followLanguageDirection { get; set; } = true;

    private bool StartsRight => horizontal && followLanguageDirection && UiDirection.RightToLeft;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Time, in seconds, an elastic end takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Layout units per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 80f;

    /// <summary>Raised when the content moves, with the normalised position.</summary>
    public UiEvent<Vector2> onValueChanged { get; set; } = new();

    public Vector2 velocity
    {
        get => velocityNow;
        set => velocityNow = value;
    }

    public bool isDragging => dragging;

    private RectTransform View => viewport ?? (RectTransform)transform;

    /// <summary>0 = left/bottom, 1 = right/top (a vertical list starts at 1).</summary>
    public Vector2 normalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public void StopMovement() => velocityNow = Vector2.Zero;

    /// <summary>Moves the content to its start in reading order: the top, and the left (the right when the language reads right to left).</summary>
    public void ScrollToStart()
    {
        StopMovement();
        if (horizontal)
            SetNormalized(0, StartsRight ? 1 : 0);
        if (vertical)
            SetNormalized(1, 1);
        MoveBy(Vector2.Zero, clamp: true);
    }

    /// <summary>Moves the content so an item inside it sits at the start of the view (top, and left or right in reading order), within the ends.</summary>
    public void ScrollTo(RectTransform item)
    {
        if (content is null)
            return;
        var view = View.WorldRect();
        var it = item.WorldRect();
        float scale = Scale();
        var delta = Vector2.Zero;
        if (vertical)
            delta.Y = (view.yMax - it.yMax) / scale;
        if (horizontal)
            delta.X = (StartsRight ? view.xMax - it.xMax : view.x - it.x) / scale;
        MoveBy(delta, clamp: true);
        StopMovement();
    }

    /// <summary>Moves the content the least that shows an item inside it whole (nothing when it already shows), within the ends.</summary>
    public void ScrollIntoView(RectTransform item)
    {
        if (content is null)
            return;
        var view = View.WorldRect();
        var it = item.WorldRect();
        float scale = Scale();
        var delta = Vector2.Zero;
        if (horizontal)
            delta.X = (it.x < view.x ? view.x - it.x : it.xMax > view.xMax ? view.xMax - it.xMax : 0) / scale;
        if (vertical)
            delta.Y = (it.yMax > view.yMax ? view.yMax - it.yMax : it.y < view.y ? view.y - it.y : 0) / scale;
        if (delta == Vector2.Zero)
            return;
        MoveBy(delta, clamp: true);
        StopMovement();
    }

    public void OnPointerDown(PointerEventData eventData) => velocityNow = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null)
            return;
        dragging = true;
        velocityNow = Vector2.Zero;
        dragStartContent = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null)
            return;
        var pointer = (eventData.position - eventData.pressPosition) / Scale();
        var target = dragStartContent + Mask(pointer);
        var delta = target - content.anchoredPosition;
        var offset = Offset(delta);
        target += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = View.rect.size;
            if (offset.X != 0)
                target.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0)
                target.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        else if (movementType == MovementType.Unrestricted)
        {
            target -= offset;
        }
        SetContent(target);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null)
            return;
        float d = eventData.scrollDelta * scrollSensitivity;
        var delta = vertical ? new Vector2(0, -d) : new Vector2(d, 0);
        StopMovement();
        MoveBy(delta, clamp: movementType != MovementType.Unrestricted);
    }

    protected override void LateUpdate()
    {
        if (content is null)
            return;
        float dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        if (!dragging)
        {
            var offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero || velocityNow != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float o = axis == 0 ? offset.X : offset.Y;
                    float v = axis == 0 ? velocityNow.X : velocityNow.Y;
                    float p = axis == 0 ? pos.X : pos.Y;
                    if (movementType == MovementType.Elastic && o != 0)
                    {
                        p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                        if (MathF.Abs(v) < 1)
                            v = 0;
                    }
                    else if (inertia)
                    {
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1)
                            v = 0;
                        p += v * dt;
                    }
                    else
                    {
                        v = 0;
                    }
                    if (axis == 0)
                    {
                        pos.X = p;
                        velocityNow.X = v;
                    }
                    else
                    {
                        pos.Y = p;
                        velocityNow.Y = v;
                    }
                }
                velocityNow = Mask(velocityNow);
                if (movementType == MovementType.Clamped)
                    pos += Offset(pos - content.anchoredPosition);
                SetContent(pos);
            }
        }
        else if (inertia && dt > 0)
        {
            var fresh = (pos - prevPosition) / dt;
            velocityNow = Vector2.Lerp(velocityNow, fresh, MathF.Min(1, dt * 10));
        }
        prevPosition = content.anchoredPosition;
    }

    private void MoveBy(Vector2 delta, bool clamp)
    {
        if (content is null)
            return;
        delta = Mask(delta);
        var target = content.anchoredPosition + delta;
        if (clamp)
            target += Offset(delta);
        SetContent(target);
    }

    private void SetContent(Vector2 p)
    {
        if (content is null || content.anchoredPosition == p)
            return;
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    private Vector2 Mask(Vector2 v) => new(horizontal ? v.X : 0, vertical ? v.Y : 0);

    /// <summary>How far the content (moved by a delta, in layout units) must move back to meet the view's edges.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (content is null)
            return Vector2.Zero;
        var view = View.WorldRect();
        var c = content.WorldRect();
        float scale = Scale();
        var off = Vector2.Zero;
        // A view not laid out yet has no ends to spring back to.
        if (view.width <= 0 || view.height <= 0)
            return off;
        if (horizontal)
            off.X = AxisOffset(c.x + (delta.X * scale), c.xMax + (delta.X * scale), view.x, view.xMax, alignMin: !StartsRight) / scale;
        if (vertical)
            off.Y = AxisOffset(c.y + (delta.Y * scale), c.yMax + (delta.Y * scale), view.y, view.yMax, alignMin: false) / scale;
        return off;
    }

    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax, bool alignMin)
    {
        // Content smaller than the view rests at its start: the left (or the right), or the top.
        if (cMax - cMin <= vMax - vMin)
            return alignMin ? vMin - cMin : vMax - cMax;
        if (cMin > vMin)
            return vMin - cMin;
        if (cMax < vMax)
            return vMax - cMax;
        return 0;
    }

    private float Normalized(int axis)
    {
        if (content is null)
            return 0;
        var view = View.WorldRect();
        var c = content.WorldRect();
        float cs = axis == 0 ? c.width : c.height;
        float vs = axis == 0 ? view.width : view.height;
        if (cs <= vs)
            return axis == 0 ? 0 : 1;
        float n = axis == 0 ? (view.x - c.x) / (cs - vs) : (view.y - c.y) / (cs - vs);
        return n;
    }

    private void SetNormalized(int axis, float n)
    {
        if (content is null)
            return;
        var view = View.WorldRect();
        var c = content.WorldRect();
        float cs = axis == 0 ? c.width : c.height;
        float vs = axis == 0 ? view.width : view.height;
        if (cs <= vs)
            return;
        float wantMin = (axis == 0 ? view.x : view.y) - (Math.Clamp(n, 0, 1) * (cs - vs));
        float d = (wantMin - (axis == 0 ? c.x : c.y)) / Scale();
        var p = content.anchoredPosition;
        SetContent(axis == 0 ? p with { X = p.X + d } : p with { Y = p.Y + d });
    }

    private float Scale()
    {
        float s = content?.parent is { } p ? UiDrawContext.PixelScale(p) : 1f;
        return s > 0 ? s : 1f;
    }

    private static float RubberDelta(float over, float viewSize) =>
        (1 - (1 / ((MathF.Abs(over) * 0.55f / MathF.Max(1, viewSize)) + 1))) * viewSize * MathF.Sign(over);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        float result = target + ((change + temp) * exp);
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
