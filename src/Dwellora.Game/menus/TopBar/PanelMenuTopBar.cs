using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus.TopBar;

/// <summary>
/// The strip at the top of every screen but the intro: which of its buttons and the balances show follows
/// the menu state and whether the first-run tutorial is on; its buttons open the profile (with an
/// interstitial), the settings popup and, in a level, the level's information. Buttons the bar does not
/// carry are skipped.
/// </summary>
public class PanelMenuTopBar : PanelBase
{
    public const string SettingsPopupName = Settings.SettingsPopup.Name;
    public const string DailyRewardPopupName = "DailyRewardPopup";
    public const string FtueProfileKey = "display_ftue_profile";
    public const string FtueSettingKey = "display_ftue_setting";

    public GameObject? settingsButton;
    public GameObject? backButton;
    public GameObject? profileButton;
    public GameObject? infoButton;
    public GameObject? coinPanel;

    /// <summary>The bar's tinted band: drawn only while the state shows some part of the bar.</summary>
    public GameObject? band;

    private Action<UIManager.eMenuState, UIManager.eMenuState>? onTransition;

    /// <summary>The bar's content, raised by <see cref="TallScreenRaise"/> on screens twice as tall as wide or more.</summary>
    public RectTransform? mainPanel;

    public const float TallScreenRaise = 30f;

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        TopBarButtonToggle();
        // The bar stays enabled across some transitions (back to the intro): it follows each one.
        onTransition ??= (_, _) => TopBarButtonToggle();
        UIManager.OnMenuTransitionEvent -= onTransition;
        UIManager.OnMenuTransitionEvent += onTransition;
        if (mainPanel is not null)
            mainPanel.offsetMin = new System.Numerics.Vector2(mainPanel.offsetMin.X, BottomOffset(Dwellora.Engine.Screen.width, Dwellora.Engine.Screen.height));
    }

    protected override void CompleteEnablePanel()
    {
        base.CompleteEnablePanel();
        var ui = UIManager.Instance;
        Log.Info("TOP BAR SHOWN " + ui?.prevMenuState + " " + ui?.menuState);
        // The first tutorial level has no way back: it ends by its own submit.
        bool watched = ProgressionRegistry.Instance.progressionData.playerSaveData?.welcomeScreenWatched ?? false;
        if (!watched && ui?.menuState == UIManager.eMenuState.GAME && backButton)
            backButton!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (onTransition is not null)
            UIManager.OnMenuTransitionEvent -= onTransition;
        base.OnDestroy();
    }

    /// <summary>How far the content stands off the bar's bottom for a screen's size.</summary>
    public static float BottomOffset(int width, int height) => width > 0 && (float)height / width >= 2f ? TallScreenRaise : 0f;

    /// <summary>Shows and hides the bar's parts for the current menu state.</summary>
    public void TopBarButtonToggle()
    {
        var state = UIManager.Instance?.menuState ?? UIManager.eMenuState.NONE;
        Log.Info("TOP BAR MENU STATE " + state);
        if (Visibility(state, NormalMode(), DailyRewardOpen()) is { } shown)
        {
            Set(settingsButton, shown.settings);
            Set(backButton, shown.back);
            Set(profileButton, shown.profile);
            Set(infoButton, shown.info);
            Set(coinPanel, shown.balance);
            Set(band, Shows(settingsButton) || Shows(backButton) || Shows(profileButton) || Shows(infoButton) || Shows(coinPanel));
        }
    }

    /// <summary>
    /// Settings, back, profile, info and balances for a state; null for a part left as it was, and null for
    /// the whole bar where the tutorial leaves it as it was. Normal mode: the welcome has been watched and no
    /// tutorial runs, or the tutorial was started from settings. While the daily reward's popup is open the
    /// level select and the level end leave its settings and profile buttons as that popup set them.
    /// </summary>
    public static (bool? settings, bool? back, bool? profile, bool? info, bool? balance)? Visibility(UIManager.eMenuState state, bool normal, bool dailyRewardOpen = false)
    {
        if (normal)
        {
            bool? menuButton = dailyRewardOpen ? null : true;
            return state switch
            {
                UIManager.eMenuState.LEVEL_SELECT or UIManager.eMenuState.LEVEL_END => (menuButton, false, menuButton, false, true),
                UIManager.eMenuState.SUBMIT_PANEL or UIManager.eMenuState.INTRO => (false, false, false, false, false),
                UIManager.eMenuState.GAME => (false, true, false, true, true),
                _ => (false, true, false, false, true),
            };
        }
        return state switch
        {
            UIManager.eMenuState.STORE or UIManager.eMenuState.PLAYER_PROFILE => (false, true, false, false, true),
            UIManager.eMenuState.GAME => (false, false, false, true, true),
            UIManager.eMenuState.SUBMIT_PANEL => (false, false, false, false, false),
            UIManager.eMenuState.LEVEL_END => (true, false, true, false, true),
            _ => null,
        };
    }

    /// <summary>The profile button: an interstitial when one is due, the profile's analytics, then the profile.</summary>
    public void LoadProfileScreen()
    {
        Ads.ShowInterstitial();
        var ui = UIManager.Instance;
        var state = ui?.menuState;
        if (state == UIManager.eMenuState.LEVEL_END)
            BackButtonManager.isProfileFromLevelEnd = true;
        string source = Source(state);
        if (!PlayerPrefs.HasKey(FtueProfileKey))
        {
            ZULFirebaseAnalytics.LogFireBaseEvent(FtueProfileKey, "action", "shown", 0);
            ZULFirebaseAnalytics.LogFireBaseEvent(FtueProfileKey, "source", source, 0);
            PlayerPrefs.SetInt(FtueProfileKey, 1);
        }
        TapEvent(source, "profile");
        ZULFirebaseAnalytics.LogFireBaseEvent("display_player_profile", "action", "shown", 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("display_player_profile", "rating", GameConstants.overAllRating, 0);
        ui?.OnMenuUITransition(UIManager.eMenuState.PLAYER_PROFILE, false);
    }

    /// <summary>The gear: the settings popup by name; a build without it logs that and stays as it is.</summary>
    public void OpenSettings()
    {
        if (!PlayerPrefs.HasKey(FtueSettingKey))
        {
            ZULFirebaseAnalytics.LogFireBaseEvent(FtueSettingKey, "action", "shown", 0);
            PlayerPrefs.SetInt(FtueSettingKey, 1);
        }
        string source = Source(UIManager.Instance?.menuState);
        TapEvent(source, "setting");
        ZULFirebaseAnalytics.LogFireBaseEvent("open_settings", "source", source, 0);
        ShowSettings().Forget();
    }

    /// <summary>The info button (in a level): the level's introduction, filled from the current level.</summary>
    public void OnInfoButtonClicked() => ShowLevelInfo().Forget();

    private static async Task ShowSettings()
    {
        var popup = await MenuPopups.Open<Settings.SettingsPopup>(SettingsPopupName);
        if (popup is null)
            return;
        popup.SetInfo(null);
        popup.Show();
    }

    private static async Task ShowLevelInfo()
    {
        var popup = await MenuPopups.Open<Level.Popups.LevelInfoPopup>(Level.Popups.LevelInfoPopup.Name);
        if (popup is null)
            return;
        var level = Level.Play.LevelManager.Instance?.levelData;
        // The popup shows the current level's own texts; what it is handed is not shown.
        popup.SetInfo(string.Empty, string.Empty, level?.levelUIData?.levelInfoString ?? string.Empty, null, null);
        popup.Show();
    }

    private static string Source(UIManager.eMenuState? state) => state switch
    {
        UIManager.eMenuState.LEVEL_END => "levelend",
        UIManager.eMenuState.LEVEL_SELECT => "home",
        _ => string.Empty,
    };

    private static void TapEvent(string source, string button)
    {
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "source", source, 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "level", ZULFireBaseConstants.GetLevelNo(), 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "button_name", button, 1);
    }

    private static bool DailyRewardOpen()
    {
        foreach (var popup in PopupManager.Instance.Popups)
        {
            if (popup && popup.name == Popup.PopupsFolder + DailyRewardPopupName)
                return true;
        }
        return false;
    }

    private static bool NormalMode()
    {
        bool watched = ProgressionRegistry.Instance.progressionData.playerSaveData?.welcomeScreenWatched ?? false;
        return (watched && !GameConstants.isTutorial) || GameConstants.isTutorialFromSettings;
    }

    private static bool Shows(GameObject? part) => part is not null && part && part.activeSelf;

    private static void Set(GameObject? part, bool? on)
    {
        if (part && on is { } shown)
            part!.SetActive(shown);
    }
}
