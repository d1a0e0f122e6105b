using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Audio;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Menus.Feedback;
using Dwellora.Game.Menus.Language;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.SignIn;
using Dwellora.Game.Tools;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.Settings;

/// <summary>
/// The settings screen, a popup the top bar opens: the sound switch, the game services (achievements, or
/// sign-in), the three links (online only), the tutorial replay, the feedback form and the language choice
/// above it; in a developer run also the debug group. It keeps no state of its own.
/// </summary>
public class SettingsPopup : CardPopup
{
    public const string Name = "SettingsPopup";
    public const string Path = PopupsFolder + Name;
    public const string Source = "settings";

    /// <summary>Run by the close button; the top bar passes none.</summary>
    public Action? CancelEvent;

    /// <summary>The game-services button's icons; entry 0 is this platform's.</summary>
    public List<IconKind> gameServicesIcons = new();
    public Icon? gameServiceImage;

    /// <summary>"Achievements" for a signed-in player, "Sign in" otherwise.</summary>
    public Text? gameServiceLabel;

    /// <summary>Entry 0: sound on; entry 1: sound off.</summary>
    public List<IconKind> soundIcons = new();
    public Icon? soundImage;
    public Text? soundState;

    /// <summary>The level-lock switch of the debug group; present in a developer run only.</summary>
    public Toggle? lockUnlock;

    /// <summary>The debug group; present in a developer run only.</summary>
    public GameObject? debugGroup;

    public void SetInfo(Action? cancelAction)
    {
        CancelEvent = cancelAction;
        if (lockUnlock)
            lockUnlock!.isOn = PanelMenuCheat.isLocked;
        ShowSound(AudioManager.Instance.IsSoundOn);
        if (gameServiceImage is not null && gameServicesIcons.Count > 0)
            gameServiceImage.kind = gameServicesIcons[0];
        ShowGameServices();
        ZULFirebaseAnalytics.LogFireBaseEvent("display_settings", "action", "shown", 0);
    }

    public void ToggleSound()
    {
        var audio = AudioManager.Instance;
        audio.ToggleSound();
        bool on = audio.IsSoundOn;
        ZULFireBaseConstants.TapScreenButton(Source, on ? "music_on" : "music_off");
        ShowSound(on);
    }

    public void AchievementsHandler()
    {
        if (!Online)
        {
            NoInternet("moregames");
            return;
        }
        ZULFireBaseConstants.TapScreenButton(Source, "achievements");
        var social = Social.Instance;
        if (social.IsLoggedIn(social.defaultPlatform))
            social.ShowAchievements(social.defaultPlatform);
        else
            social.Login(social.defaultPlatform);
    }

    public void MoreGamesHandler() => OpenLink("more_games", "MoreGamesURL", Variables?.MoreGamesURL.Value, "moregames");

    public void RateUsHandler() => OpenLink("rate_us", "RateUsURL", Variables?.RateUsURL.Value, "rateus");

    public void PrivacyPolicy() => OpenLink("privacy_policy", "PRIVACY POLICY", Variables?.PrivacyPolicyURL.Value, "privacypolicy");

    /// <summary>Replays the tutorial from level 1 through the welcome screen, and closes.</summary>
    public void OpenTutorial()
    {
        ZULFireBaseConstants.TapScreenButton(Source, "tutorial");
        if (ProgressionRegistry.Instance.progressionData.levelProgressionData is { } levels)
            levels.CurrentPlayingLevel = 1;
        GameConstants.isTutorialFromSettings = true;
        FirstRun.WelcomePopup.Open(FirstRun.WelcomePopup.SettingsSource).Forget();
        Close();
    }

    public void ShowFeedback()
    {
        ZULFireBaseConstants.TapScreenButton(Source, "feedback");
        if (!Online)
        {
            NoInternet("feedback");
            return;
        }
        FeedbackPopup.Open(FeedbackPopup.FromSettings).Forget();
    }

    public void OpenLanguagePopup()
    {
        ZULFireBaseConstants.TapScreenButton(Source, "language");
        ZULFireBaseConstants.DisplayLanaguageFirebaseEvents("shown");
        OpenLanguage().Forget();
    }

    public void OnCancelPressed()
    {
        ZULFirebaseAnalytics.LogFireBaseEvent("display_settings", "action", "close", 0);
        CancelEvent?.Invoke();
        Close();
    }

    /// <summary>The debug group's additions: 2 keys, 10 diamonds or 50 coins through the wallet; any other name does nothing.</summary>
    public void AddCurrency(string currency)
    {
        if (DebugAmount(currency) is { } a)
            ZULCurrencyManager.Instance.AddCurrency(a.currency, a.amount, true, true);
    }

    /// <summary>The debug group's removals, the same amounts; the wallet stops at zero.</summary>
    public void RemoveCurrency(string currency)
    {
        if (DebugAmount(currency) is { } a)
            ZULCurrencyManager.Instance.RemoveCurrency(a.currency, a.amount, true);
    }

    /// <summary>Every balance to 0 at once, keys, then coins, then diamonds.</summary>
    public void MakeValuesZero()
    {
        var wallet = ZULCurrencyManager.Instance;
        foreach (var currency in new[] { ZULCurrencyManager.KEY, ZULCurrencyManager.COIN, ZULCurrencyManager.DIAMOND })
            wallet.SetBalance(currency, 0, false);
    }

    /// <summary>Copies the level-lock switch into the cheat panel's flag.</summary>
    public void ToggleLockStatus()
    {
        if (lockUnlock)
            PanelMenuCheat.isLocked = lockUnlock!.isOn;
    }

    /// <summary>Shows the in-game debug overlay when hidden and hides it when shown.</summary>
    public void ToggleDebug()
    {
        var overlay = GameManager.Instance?.inGameDebug;
        if (overlay is null || !overlay)
        {
            Log.Warning("IN-GAME DEBUG NOT IN THIS RUN");
            return;
        }
        overlay.SetActive(!overlay.activeSelf);
    }

    internal static (CurrencyDefinition currency, long amount)? DebugAmount(string currency) => currency switch
    {
        "key" => (ZULCurrencyManager.KEY, 2),
        "diamond" => (ZULCurrencyManager.DIAMOND, 10),
        "coin" => (ZULCurrencyManager.COIN, 50),
        _ => null,
    };

    private static Core.Settings.GameVariables? Variables => GameManager.PersistentData?.GameVariables;

    private static bool Online => GameManager.NetworkManager.IsInternetAvailable();

    private static void NoInternet(string source) => GameManager.NetworkManager.ShowNoInternetPopup(source, string.Empty, null, null);

    private static void OpenLink(string button, string logName, string? url, string offlineSource)
    {
        ZULFireBaseConstants.TapScreenButton(Source, button);
        Log.Info(logName + " " + url);
        if (!Online)
        {
            NoInternet(offlineSource);
            return;
        }
        Application.OpenHttpsURL(url);
    }

    private void ShowSound(bool on)
    {
        if (soundImage is not null && soundIcons.Count >= 2)
            soundImage.kind = soundIcons[on ? 0 : 1];
        if (on)
            soundState?.GetComponent<Localize>()?.SetTerm("settings_on", PopupLook.FontTerm);
        else
            soundState?.GetComponent<Localize>()?.SetTerm("settings_off", PopupLook.FontTerm);
    }

    private void ShowGameServices()
    {
        if (Social.Instance.IsLoggedIn(Social.Instance.defaultPlatform))
            gameServiceLabel?.GetComponent<Localize>()?.SetTerm("settings_achievements", PopupLook.FontTerm);
        else
            gameServiceLabel?.GetComponent<Localize>()?.SetTerm("settings_sign_in", PopupLook.FontTerm);
    }

    private static async Task OpenLanguage()
    {
        if (await MenuPopups.Open<LanguagePopup>(LanguagePopup.Name) is { } popup)
            popup.Show();
    }
}
