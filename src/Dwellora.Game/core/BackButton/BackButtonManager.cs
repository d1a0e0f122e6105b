using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using EngineInput = Dwellora.Engine.Input.Input;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Core.BackButton;

/// <summary>
/// The back key while no popup is open: leaves the screen for the one before, opens the level-exit popup
/// in a level, or offers to quit from the intro. One instance sits on the UI root.
/// </summary>
public class BackButtonManager : Component
{
    /// <summary>The profile was opened from the level end and returns there on back.</summary>
    public static bool isProfileFromLevelEnd { get => Run.isProfileFromLevelEnd; set => Run.isProfileFromLevelEnd = value; }

    /// <summary>The intro screen may offer to quit.</summary>
    public static bool hasComeFromLevelSelect { get => Run.hasComeFromLevelSelect; set => Run.hasComeFromLevelSelect = value; }

    /// <summary>No popup is open, so the screen-level handler may act.</summary>
    public static bool hasPopupClosed { get => Run.hasPopupClosed; set => Run.hasPopupClosed = value; }

    public static bool HasPopupClosed
    {
        get => hasPopupClosed;
        set => hasPopupClosed = value;
    }

    // Read after every Update of the frame, so the popup manager has already taken its share of the same
    // press (the UI manager hands it over in Update): the press that closed a popup never also leaves the screen.
    protected override void LateUpdate()
    {
        if (!EngineInput.backKeyDown || !hasPopupClosed)
            return;
        var popups = PopupManager.Instance;
        var (frame, levelInfo) = popups.LastBackClose;
        bool closedNow = frame == Time.frameCount;
        // The level-info popup lets the same press open the level-exit popup, as it is meant to.
        if (popups.AnyOpenOrLoading || (closedNow && !levelInfo))
            return;
        BackButtonHandler(true);
    }

    public void BackButtonHandler(bool isDeviceBack)
    {
        var ui = UIManager.Instance;
        if (ui is null)
            return;
        var state = ui.menuState;
        var prev = ui.prevMenuState;
        Log.Info("BACK BUTTON TAPPED" + state + " " + prev + " " + (hasComeFromLevelSelect ? "True" : "False"));
        var links = UIGameLinks.Current;
        switch (state)
        {
            case UIManager.eMenuState.INTRO:
                if (hasComeFromLevelSelect)
                {
                    ShowGameExitPopup().Forget();
                    hasComeFromLevelSelect = false;
                }
                links.HideBanner();
                break;
            case UIManager.eMenuState.LEVEL_SELECT:
                Log.Info("INSIDE LEVEL SELECT BACK");
                ui.OnMenuUITransition(UIManager.eMenuState.INTRO, false);
                break;
            case UIManager.eMenuState.PLAYER_PROFILE:
                if (prev == UIManager.eMenuState.LEVEL_END || isProfileFromLevelEnd)
                {
                    ui.OnMenuUITransition(UIManager.eMenuState.LEVEL_END, false);
                    isProfileFromLevelEnd = false;
                }
                else
                {
                    ui.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, false);
                }
                break;
            case UIManager.eMenuState.GAME:
                if (links.isTutorial && !links.isTutorialFromSettings)
                    break;
                if (links.isTutorial && isDeviceBack)
                    links.LevelExitSource = "device_back_button";
                ShowLevelExitPopup().Forget();
                break;
            case UIManager.eMenuState.STORE:
                if (prev is UIManager.eMenuState.LEVEL_SELECT or UIManager.eMenuState.GAME or UIManager.eMenuState.LEVEL_END or UIManager.eMenuState.PLAYER_PROFILE)
                    ui.OnMenuUITransition(prev, false);
                links.LogEvent("open_store", "action", "close");
                break;
        }
    }

    private static async Task ShowLevelExitPopup()
    {
        var popup = await PopupManager.Instance.GetAsyncPopup("LevelExitPopup");
        (popup as IMessagePopup)?.SetInfo(string.Empty, string.Empty, null, null);
        popup.Show();
    }

    private static async Task ShowGameExitPopup()
    {
        var popup = await PopupManager.Instance.GetAsyncPopup("GameExitPopup");
        popup.Show();
    }

    private static BackButtonRun Run => GameRun.Current.State<BackButtonRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class BackButtonRun
    {
        public bool isProfileFromLevelEnd;
        public bool hasComeFromLevelSelect;
        public bool hasPopupClosed = true;
    }
}
