namespace Dwellora.Engine.UI.Events;

/// <summary>Told when a press on it moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
