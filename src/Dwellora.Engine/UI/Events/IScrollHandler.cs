namespace Dwellora.Engine.UI.Events;

/// <summary>Told of mouse-wheel movement over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
