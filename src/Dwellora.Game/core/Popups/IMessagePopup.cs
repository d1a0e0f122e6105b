namespace Dwellora.Game.Core.Popups;

/// <summary>A popup filled with a title, a description and its buttons' actions, as the message popups are.</summary>
public interface IMessagePopup
{
    void SetInfo(string title, string desc, Action? okEvent, Action? cancelEvent);
}
