using Dwellora.Engine.UI;

namespace Dwellora.Game.Core.Popups;

/// <summary>
/// What the message popups share: a card that scales in, a title and a description, and the OK and Cancel
/// actions given to <see cref="SetInfo"/>, each run by its button before the popup closes.
/// </summary>
public abstract class MessagePopup : CardPopup, IMessagePopup
{
    protected Action? OKEvent;
    protected Action? CancelEvent;
    public Text? titleText;
    public Text? descText;

    /// <summary>Takes the two actions; each popup shows the texts its own way.</summary>
    public virtual void SetInfo(string title, string desc, Action? okEvent, Action? cancelEvent) => KeepActions(okEvent, cancelEvent);

    protected void KeepActions(Action? okEvent, Action? cancelEvent)
    {
        OKEvent = okEvent;
        CancelEvent = cancelEvent;
    }

    public virtual void OnOkPressed()
    {
        OKEvent?.Invoke();
        Close();
    }

    public virtual void OnCancelPressed()
    {
        CancelEvent?.Invoke();
        Close();
    }
}
