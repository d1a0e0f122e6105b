using Dwellora.Engine.UI.Events;

namespace Dwellora.Engine.UI;

/// <summary>An on/off widget; a click flips it. <see cref="SetIsOnWithoutNotify"/> changes it without raising the event.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;

    public UiEvent<bool> onValueChanged { get; set; } = new();

    /// <summary>Shown while on (a check mark); may be null.</summary>
    public Graphic? graphic { get; set; }

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value)
                return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(on);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic is not null)
            graphic.enabled = on;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            isOn = !isOn;
    }

    protected override void Awake() => SetIsOnWithoutNotify(on);
}
