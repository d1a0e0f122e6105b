namespace Dwellora.Engine.UI.Events;

/// <summary>Told when the pointer that went down on it goes up, wherever that is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
