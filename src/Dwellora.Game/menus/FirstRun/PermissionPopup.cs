using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Net;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Tracking;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.FirstRun;

/// <summary>
/// The ad-privacy consent ("PermissionPopup") with its privacy-policy and terms links. Agree stores the
/// answer, starts advertising and leads on to the welcome reward; the back key cannot close it.
/// </summary>
public class PermissionPopup : CardPopup
{
    public const string Name = "PermissionPopup";
    public const string Path = PopupsFolder + Name;
    public const string FtueDisplayEvent = "display_ftue_ad_privacy_popup";
    public const string DisplayEvent = "display_ad_privacy_popup";
    public const string AgreeEvent = "tap_agree";

    public static readonly Vector2 Size = new(900, 900);

    /// <summary>Kept as given; the consent's own steps run on Agree.</summary>
    public Action? OKEvent;

    private bool agreed;

    public PermissionPopup()
    {
        canBackButtonWork = false;
    }

    public static void Build(GameObject root)
    {
        var popup = PopupLook.Build<PermissionPopup>(root, IconKind.Check, GameStyle.Primary, Size);
        var card = popup.content!;
        PopupLook.Title(card, "consent_title");
        PopupLook.Place(PopupLook.Description(card, "consent_text").rectTransform, top: 210, height: 250);
        float linksY = -110, agreeY = -(Size.Y / 2) + 120;
        var privacy = GameUi.Button(card, "Privacy", string.Empty, GameStyle.SecondaryButton, new Vector2(340, 104), new Vector2(-190, linksY));
        PopupLook.Localized(privacy.GetComponentInChildren<Engine.UI.Text>(true)!, "consent_privacy");
        privacy.onClick.AddListener(popup.PrivacyPolicy);
        var terms = GameUi.Button(card, "Terms", string.Empty, GameStyle.SecondaryButton, new Vector2(340, 104), new Vector2(190, linksY));
        PopupLook.Localized(terms.GetComponentInChildren<Engine.UI.Text>(true)!, "consent_terms");
        terms.onClick.AddListener(popup.TermsAndConditions);
        var agree = GameUi.Button(card, "Agree", string.Empty, GameStyle.PrimaryButton, new Vector2(560, GameStyle.ButtonHeight), new Vector2(0, agreeY));
        PopupLook.Localized(agree.GetComponentInChildren<Engine.UI.Text>(true)!, "consent_agree");
        agree.onClick.AddListener(popup.OkPressed);
    }

    /// <summary>Opens the consent screen; the first display of the installation sends its first-time events too.</summary>
    public static async Task Open()
    {
        var popup = await MenuPopups.Open<PermissionPopup>(Name);
        if (popup is null)
            return;
        popup.SetInfo(null);
        popup.Show();
    }

    public void SetInfo(Action? okEvent)
    {
        OKEvent = okEvent;
        MenuEvents.FirstTime(FtueDisplayEvent, "action", "shown");
        ZULFirebaseAnalytics.LogFireBaseEvent(DisplayEvent, "action", "shown", 0);
        AnalyticsManager.Instance.LogAttribution(DisplayEvent);
    }

    public void PrivacyPolicy()
    {
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_privacy_policy", "action", "tap", 0);
        OpenLink(GameManager.PersistentData?.GameVariables?.PrivacyPolicyURL.Value);
    }

    public void TermsAndConditions()
    {
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_terms_of_service", "action", "tap", 0);
        OpenLink(GameManager.PersistentData?.GameVariables?.TermsOfServiceURL.Value);
    }

    /// <summary>
    /// Agree: the answer is stored (and flushed, so a restart goes on from here), the ads stand-in gets the
    /// consent, advertising starts and the next first-run screen opens. A second tap in the same moment does nothing.
    /// </summary>
    public void OkPressed()
    {
        if (agreed)
            return;
        agreed = true;
        var progress = ProgressionRegistry.Instance.progressionData;
        progress.localData.CONSET_SHOWN = true;
        PlayerPrefs.Save();
        AdsPlatform.Sdk.SetConsent(true);
        // A player past the tutorial keeps the level they play; only a first run is sent to level 1.
        bool firstRun = !FirstRunFlow.WelcomeWatched;
        if (firstRun && progress.levelProgressionData is { } levels)
            levels.CurrentPlayingLevel = 1;
        ZULFirebaseAnalytics.LogFireBaseEvent(AgreeEvent, "action", "tap", 0);
        ZULFireBaseConstants.TapFtueTutorialScreen("agree_gdpr");
        AnalyticsManager.Instance.LogAttribution(AgreeEvent);
        (GameManager.Instance?.DelayedLoadInitAds() ?? Task.CompletedTask).Forget();
        if (firstRun)
            FirstRunFlow.AfterConsent().Forget();
        Close();
    }

    /// <summary>The tracking-consent popup on the consent's road; it leads on to the welcome reward.</summary>
    public void CallATTPopup() => ATTPopup.Open(ATTPopup.GdprSource).Forget();

    /// <summary>The link in the system browser when online (absolute https only); offline the no-internet message. The consent stays open.</summary>
    private static void OpenLink(string? url)
    {
        if (!PanelMenuLevelSelect.Downloads.IsInternetAvailable)
        {
            PanelMenuLevelSelect.Downloads.ShowNoInternetPopup("privacypolicy", string.Empty);
            return;
        }
        if (!HttpUrl.TryParse(url, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("CONSENT LINK REFUSED: not an absolute https address");
            return;
        }
        Application.OpenURL(uri.AbsoluteUri);
    }
}
