namespace Dwellora.Engine.UI.Events;

/// <summary>Told each frame the pointer moves while it is dragged.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
