using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Popups;

namespace Dwellora.Game.Content.Connectivity;

/// <summary>The download flows' no-internet popup: Home abandons the download, Retry tries again (hidden when not offered). It has no entrance animation.</summary>
public class NoInternetPopup : CardPopup
{
    public const string PopupName = "NoInternetPopup";
    public const string Path = PopupsFolder + PopupName;

    public Action? HomeEvent;
    public Action? RetryEvent;
    public bool showRetryButton;
    public string sourceForPopup = string.Empty;
    public Button? retryButton;
    public Button? homeButton;

    /// <summary>The template: a card with a title, a text, and the Home and Retry buttons.</summary>
    public static void Build(GameObject root)
    {
        var popup = PopupLook.Build<NoInternetPopup>(root, IconKind.Info, GameStyle.Accent);
        var card = popup.content!;
        PopupLook.Title(card, "nointernet_popup_title");
        PopupLook.Description(card, "nointernet_popup_text");
        popup.homeButton = PopupLook.LeftButton(card, "Home", "home_button", GameStyle.SecondaryButton, popup.OnHomePressed);
        popup.retryButton = PopupLook.RightButton(card, "Retry", "retry_button", GameStyle.PrimaryButton, popup.OnRetryPressed);
    }

    protected override bool ScalesIn => false;

    public void SetInfo(string source, bool showretrybutton, Action? homeEvent, Action? retryEvent)
    {
        sourceForPopup = source;
        showRetryButton = showretrybutton;
        HomeEvent = homeEvent;
        RetryEvent = retryEvent;
        BackButtonManager.hasPopupClosed = false;
        if (!showRetryButton && retryButton is not null)
        {
            retryButton.gameObject.SetActive(false);
            // Home alone sits in the middle of the card.
            if (homeButton is not null)
                ((RectTransform)homeButton.transform).anchoredPosition = new Vector2(0, ((RectTransform)homeButton.transform).anchoredPosition.Y);
        }
    }

    /// <summary>Runs the Home action, then closes.</summary>
    public void OnHomePressed()
    {
        HomeEvent?.Invoke();
        BackButtonManager.hasPopupClosed = true;
        Close();
    }

    /// <summary>Closes first, then runs the Retry action.</summary>
    public void OnRetryPressed()
    {
        Close();
        BackButtonManager.hasPopupClosed = true;
        RetryEvent?.Invoke();
    }
}
