using Dwellora.Engine.Core;

namespace Dwellora.Game.Core.Popups;

/// <summary>A popup drawn as one card ("Content") over the dimmed screen; the card scales in as it is shown unless the popup says otherwise.</summary>
public abstract class CardPopup : Popup
{
    public RectTransform? content;

    /// <summary>False: the card is there at full size at once.</summary>
    protected virtual bool ScalesIn => true;

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        if (ScalesIn)
            PopupScale.In(content);
    }
}
