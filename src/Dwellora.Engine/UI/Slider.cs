using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI.Events;

namespace Dwellora.Engine.UI;

/// <summary>A value between a minimum and maximum, set by pressing or dragging along it (left to right).</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float valueNow;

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
            if (v == valueNow)
                return;
            SetValueWithoutNotify(v);
            onValueChanged.Invoke(valueNow);
        }
    }

    public float normalizedValue
    {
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
        normalizedValue = (screen.X - r.x) / r.width;
    }

    private float Clamp(float v)
    {
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(n, 1);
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
