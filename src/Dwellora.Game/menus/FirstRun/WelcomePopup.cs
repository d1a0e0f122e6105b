using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Analytics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Menus.FirstRun;

/// <summary>
/// The welcome screen ("WelcomePopup"): its start button begins level 1 as the guided tutorial. The first
/// run opens it after the welcome reward (or straight from the level select once the consent is stored);
/// the settings screen opens it to replay the tutorial, and only then may the back key close it.
/// </summary>
public class WelcomePopup : CardPopup
{
    public const string Name = "WelcomePopup";
    public const string Path = PopupsFolder + Name;
    public const string FtueDisplayEvent = "display_ftue_welcome_screen";
    public const string DisplayEvent = "display_welcome_screen";

    /// <summary>The source the settings screen opens it with.</summary>
    public const string SettingsSource = "settings";

    public static readonly Vector2 Size = new(900, 920);

    public Action? OKEvent;
    public Text? titleText;
    public Text? mainText;
    public Text? descText;
    public Button? startButton;

    /// <summary>The screen that opened it ("settings"); kept, not acted on.</summary>
    public string? source;

    private bool started;

    public WelcomePopup()
    {
        // The first run cannot be dropped by the back key; a replay from settings allows it (SetInfo).
        canBackButtonWork = false;
    }

    /// <summary>
    /// Opens the welcome screen. The first run passes no source; the settings screen passes
    /// <see cref="SettingsSource"/> after setting <see cref="GameConstants.isTutorialFromSettings"/>, which lets
    /// the back key close it and makes the tutorial's start source "tutorialsettings".
    /// </summary>
    public static async Task<WelcomePopup?> Open(string? source = null, Action? okEvent = null)
    {
        var popup = await MenuPopups.Open<WelcomePopup>(Name);
        if (popup is null)
            return null;
        if (source is not null)
            popup.SetInfo(source, okEvent);
        popup.Show();
        return popup;
    }

    public void SetInfo(string screenSource, Action? okEvent)
    {
        source = screenSource;
        OKEvent = okEvent;
        if (GameConstants.isTutorialFromSettings)
        {
            canBackButtonWork = true;
        }
        else
        {
            Ads.HideBanner();
            canBackButtonWork = false;
        }
    }

    protected override void PrepareEnablePanel(bool instant)
    {
        base.PrepareEnablePanel(instant);
        GameManager.Instance?.OverrideProgressionWithCachedData();
        FirstRunFlow.FirstTime(FtueDisplayEvent, "shown");
        ZULFirebaseAnalytics.LogFireBaseEvent(DisplayEvent, "action", "shown", 0);
    }

    /// <summary>Start, once: analytics, the tutorial's flags and start source, level 1's key, then the game with level 1.</summary>
    public void OnOkPressed()
    {
        if (started)
            return;
        started = true;
        if (startButton is not null)
            startButton.interactable = false;
        OKEvent?.Invoke();
        TapEvents("lets_go");
        GameConstants.isTutorial = true;
        GameConstants.hasComeFromTutorial = true;
        ZULFireBaseConstants.StartLevelSource = GameConstants.isTutorialFromSettings ? "tutorialsettings" : "welcomepopup";
        var levels = ProgressionRegistry.Instance.progressionData.levelProgressionData;
        if (levels is not null)
        {
            levels.CurrentPlayingLevel = 1;
            levels.UseKey(1);
        }
        var state = UIManager.Instance?.menuState ?? UIManager.eMenuState.NONE;
        Log.Info("WELCOME POPUP SCENE" + state);
        Ads.ResetInterstitialTimer(false);
        if (state == UIManager.eMenuState.LEVEL_END)
            LevelManager.Instance?.UnloadLevelScene();
        // The switch to the game destroys every popup, this one with it.
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.GAME, true);
    }

    /// <summary>The taps both welcome popups report: the first-time one (shared key), the every-time one and the tutorial screen's.</summary>
    internal static void TapEvents(string tutorialScreen)
    {
        FirstRunFlow.FirstTime(WelcomeRewardPopup.FtueTapEvent, "lets_go");
        ZULFirebaseAnalytics.LogFireBaseEvent(WelcomeRewardPopup.TapEvent, "action", "lets_go", 0);
        ZULFireBaseConstants.TapFtueTutorialScreen(tutorialScreen);
    }
}
