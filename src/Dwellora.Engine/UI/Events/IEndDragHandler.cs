namespace Dwellora.Engine.UI.Events;

/// <summary>Told when the pointer dragging it goes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
