namespace Dwellora.Engine.UI.Events;

/// <summary>A widget that takes keyboard focus when pressed (an input field) and is told when it loses it.</summary>
public interface ISelectHandler
{
    void OnSelect();

    void OnDeselect();
}
