namespace Dwellora.Engine.UI.Events;

/// <summary>Told when the pointer goes down on it (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
