/*
 * Turns a pointer's horizontal position into a number within a range and places a fill and a
 * handle to match. Presses and drags go through SetFromPointer to normalizedValue and then value,
 * which clamps, stores, redraws and raises onValueChanged. SetValueWithoutNotify stores and
 * redraws without the event. LateUpdate redraws when the reading direction differs from the one
 * last drawn.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI.Events;

namespace Dwellora.Engine.UI;

/// <summary>A value between a minimum and maximum, set by pressing or dragging along it (left to right).</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float valueNow;
    private bool shownRightToLeft;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool wholeNumbers { get; set; }

    public UiEvent<float> onValueChanged { get; set; } = new();

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>Centred on the value.</summary>
    public RectTransform? handleRect { get; set; }

    public float value
    {
        get => valueNow;
        set
        {
            float v = Clamp(value);
            // Compared after clamping, so dragging on past an end does not raise the event again.
            if (v == valueNow)
                return;
            SetValueWithoutNotify(v);
            onValueChanged.Invoke(valueNow);
        }
    }

    public float normalizedValue
    {
        // An empty or reversed range reads as 0, which also avoids dividing by zero.
        get => maxValue > minValue ? (valueNow - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v)
    {
        valueNow = Clamp(v);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        base.OnPointerDown(eventData);
        eventData.useDragThreshold = false;
        SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            SetFromPointer(eventData.position);
    }

    protected override void Awake() => UpdateVisuals();

    private void SetFromPointer(Vector2 screen)
    {
        var r = rectTransform.WorldRect();
        if (r.width <= 0)
            return;
        // With a left edge of 100 and a width of 200, a pointer at 150 gives 0.25, or 0.75 right
        // to left. The setter limits positions outside the rectangle to 0 or 1.
        normalizedValue = UiDirection.RightToLeft ? (r.xMax - screen.X) / r.width : (screen.X - r.x) / r.width;
    }

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound exceeds its upper, so the bounds are ordered
        // first.
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>The language's direction may change under a shown slider: it fills from the right in right-to-left.</summary>
    protected override void LateUpdate()
    {
        if (shownRightToLeft != UiDirection.RightToLeft)
            UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        shownRightToLeft = UiDirection.RightToLeft;
        if (shownRightToLeft)
            n = 1 - n;
        // From here n is a position from the left edge: right to left, 0.25 becomes 0.75 and the
        // fill spans 0.75 to 1.
        if (fillRect is not null)
        {
            fillRect.anchorMin = shownRightToLeft ? new Vector2(n, 0) : Vector2.Zero;
            fillRect.anchorMax = new Vector2(shownRightToLeft ? 1 : n, 1);
            fillRect.sizeDelta = Vector2.Zero;
            fillRect.anchoredPosition = Vector2.Zero;
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(n, 0.5f);
            handleRect.anchorMax = new Vector2(n, 0.5f);
            handleRect.anchoredPosition = Vector2.Zero;
        }
    }
}
