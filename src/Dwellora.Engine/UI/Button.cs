using System.Numerics;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI.Events;

namespace Dwellora.Engine.UI;

/// <summary>
/// A pressable widget: <see cref="onClick"/> runs when the pointer goes down and up on it without a drag.
/// While held it shrinks a little (<see cref="pressedScale"/>) and springs back on release.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private float scaleNow = 1f;

    public ButtonClickedEvent onClick { get; set; } = new();

    /// <summary>Scale while pressed (1 = no feedback).</summary>
    public float pressedScale { get; set; } = 0.94f;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            onClick.Invoke();
    }

    protected override void LateUpdate()
    {
        float target = isPressed ? pressedScale : 1f;
        if (scaleNow == target)
            return;
        float k = 1f - MathF.Exp(-30f * Time.unscaledDeltaTime);
        scaleNow += (target - scaleNow) * k;
        if (MathF.Abs(scaleNow - target) < 0.002f)
            scaleNow = target;
        transform.localScale = new Vector3(scaleNow, scaleNow, 1);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (scaleNow != 1f)
        {
            scaleNow = 1f;
            transform.localScale = Vector3.One;
        }
    }
}
