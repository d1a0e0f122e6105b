using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Panels;

namespace Dwellora.Game.Core.Popups;

/// <summary>
/// Every popup: loaded by the popup manager from "UI/Popups/" + its name, filled by its own SetInfo,
/// shown with <see cref="Show"/>, ended with <see cref="Close"/>, never reused.
/// </summary>
public class Popup : PanelBase
{
    public const string PopupsFolder = "UI/Popups/";

    /// <summary>False: the back key does not close this popup.</summary>
    public bool canBackButtonWork = true;

    private bool closing;

    /// <summary>The close is the back key's: the screen-level back handler is re-armed a second later, not now.</summary>
    internal bool ClosingByBackKey { get; private set; }

    public virtual void Show()
    {
        Enable(false);
        BackButtonManager.hasPopupClosed = false;
        isPopup = true;
    }

    /// <summary>Hands the popup back to the popup manager, which destroys it and takes it off the stack.</summary>
    public virtual void Close()
    {
        // A button pressed in the same frame as the back key would close it twice.
        if (closing)
            return;
        closing = true;
        PopupManager.Instance.PopupClosed(this);
        if (!ClosingByBackKey && PopupManager.Instance.Popups.Count == 0)
            BackButtonManager.hasPopupClosed = true;
    }

    /// <summary>
    /// The back key on this popup while it allows it: true closes it through its own <see cref="Close"/>.
    /// A popup whose back key does something else (claims, confirms) overrides this and returns false to stay.
    /// </summary>
    protected internal virtual bool OnBackKey() => true;

    internal void CloseByBackKey()
    {
        ClosingByBackKey = true;
        Close();
    }
}
