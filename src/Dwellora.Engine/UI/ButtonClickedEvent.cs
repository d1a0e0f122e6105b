namespace Dwellora.Engine.UI;

/// <summary>A button's click event; a copy made by instantiating starts without listeners.</summary>
public sealed class ButtonClickedEvent : UiEvent
{
    public override object CloneForInstance() => new ButtonClickedEvent();
}
