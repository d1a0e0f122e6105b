using Dwellora.Engine;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>Starting a level from a card: one <see cref="LevelStartRequest"/> per tap, and the popups on its way.</summary>
public partial class PanelMenuLevelSelect
{
    public const string TapLevelEvent = "tap_ftue_level";

    public int downloadLevelNo;
    public bool isFromLevelLockedPopup;
    public bool isNoInternetShown;

    private LevelStartRequest? request;

    /// <summary>The level start under way (or last made) from this panel.</summary>
    public LevelStartRequest? CurrentRequest => request;

    /// <summary>The downloads and connectivity the level starts use; a test or the download manager registers its own.</summary>
    public static ILevelDownloads Downloads => EngineRuntime.Require().GetOrAddService<ILevelDownloads>(static _ => new GameLevelDownloads());

    /// <summary>A card tap (or the locked popup's OK): a new start for this level replaces any start under way.</summary>
    public void LoadGame(int levelNo)
    {
        Log.Info("LOAD GAME LEVEL NO " + levelNo);
        downloadLevelNo = levelNo;
        request?.Cancel();
        var r = new LevelStartRequest(levelNo, Downloads, LoadGameContent)
        {
            OnLocked = () => LevelLockPopup().Forget(),
            OnLowDisk = () =>
            {
                ShowLowDiskPopup().Forget();
                ZULFireBaseConstants.DisplayLowDiskPopupEvents(levelNo, "levelselect");
            },
            OnConnectionLost = ShowDownloadNoInternet,
            OnDownloadCancelled = OnDownloadPopupHome,
        };
        request = r;
        r.Begin();
    }

    /// <summary>Starts the level: the current level, the start's analytics context, and the game state.</summary>
    public void LoadGameContent(int levelNo)
    {
        var levels = ProgressionRegistry.Instance.progressionData.levelProgressionData!;
        levels.CurrentPlayingLevel = levelNo;
        // A level started from the list is played unguided: the tutorial starts only from the welcome screen.
        GameConstants.isTutorial = false;
        GameConstants.hasComeFromTutorial = false;
        ZULFireBaseConstants.StartLevelSource = isFromLevelLockedPopup ? "level_select_locked_popup"
            : levels.GetLevelStatus(levelNo) == LevelStatus.Completed ? "levelselect_replay" : "levelselect";
        ZULFireBaseConstants.FTUE_ShareSource = "level";
        if (!PlayerPrefs.HasKey(TapLevelEvent))
        {
            ZULFirebaseAnalytics.LogFireBaseEvent(TapLevelEvent, "action", "tap", 0);
            ZULFirebaseAnalytics.LogFireBaseEvent(TapLevelEvent, "level", levelNo, 0);
            PlayerPrefs.SetInt(TapLevelEvent, 1);
        }
        var defined = GameManager.PersistentData?.LevelDataConfiguration?.levelData;
        if (defined is not null && levelNo >= 1 && levelNo <= defined.Count)
            PreWarmAddressables(defined[levelNo - 1].sceneNo);
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.GAME, false);
    }

    /// <summary>The locked popup's OK: the list goes to the highest open level, which starts.</summary>
    public void OnLevelOkayPressed()
    {
        int i = ProgressionRegistry.Instance.progressionData.levelProgressionData!.GetLastUnlockedLevel();
        scrollView?.JumpTo(i, Alignment.Middle);
        isFromLevelLockedPopup = true;
        LoadGame(i + 1);
    }

    public void LevelLockHandler(string source) => LevelLockPopup().Forget();

    /// <summary>Keys bought or earned from the out-of-currency popup pay for the start waiting on them; other currencies close the special offer.</summary>
    public void OutOfCurrencyOutputHandler(CurrencyDefinition currency)
    {
        if (ReferenceEquals(currency, ZULCurrencyManager.KEY))
        {
            Log.Info("KEYS TOPPED UP");
            request?.KeysToppedUp();
            return;
        }
        foreach (var popup in PopupManager.Instance.Popups)
        {
            if (popup && popup.name == Popup.PopupsFolder + "OfferPopup")
            {
                popup.Close();
                return;
            }
        }
    }

    /// <summary>
    /// The download manager gave up on a download: Home or Retry, on the level select and the profile. A
    /// download whose popup another screen opened is that screen's to answer: it has been told already.
    /// </summary>
    public void ShowNoInternet(string source)
    {
        Log.Info("SHOW NO INTERNET " + source);
        var state = UIManager.Instance?.menuState;
        if (state is not (UIManager.eMenuState.LEVEL_SELECT or UIManager.eMenuState.PLAYER_PROFILE))
            return;
        if (request is { stage: LevelStartRequest.Stage.Downloading } r)
            r.ConnectionLost();
        else if (!GameManager.DownloadManager.LossToldToOpener)
            ShowDownloadNoInternet();
    }

    /// <summary>Home of the no-internet popup: the lost download is abandoned and the menu opens again on the level select.</summary>
    public void OnHomePressed() => GoHome(abandonDownload: true);

    /// <summary>
    /// Home from the download popup's cancel: the level does not start and the menu opens again, but the
    /// download goes on, so the coins tapped in its mini-game are paid when it completes.
    /// </summary>
    public void OnDownloadPopupHome() => GoHome(abandonDownload: false);

    private void GoHome(bool abandonDownload)
    {
        Log.Info("HOME PRESSED");
        ZULFireBaseConstants.DisplayNoInternetMiniGame("home");
        request?.Cancel();
        if (abandonDownload)
            Downloads.CancelDownload();
        else
            Downloads.LeaveRunning();
        BackButtonManager.hasPopupClosed = true;
        isNoInternetShown = false;
        GameConstants.hasHomeButtonBeenTapped = true;
        var state = UIManager.Instance?.menuState;
        if (state == UIManager.eMenuState.LEVEL_SELECT)
            GameManager.Instance?.AttemptChangeState(GameManager.eGameState.MENU, true);
        else if (state == UIManager.eMenuState.PLAYER_PROFILE)
            GameManager.Instance?.AttemptChangeState(GameManager.eGameState.MENU, false);
    }

    /// <summary>Retry: the level that was tapped, once the network is back; still offline, the popup again.</summary>
    public void OnRetryPressed()
    {
        ZULFireBaseConstants.DisplayNoInternetMiniGame("retry");
        BackButtonManager.hasPopupClosed = true;
        if (request is not { IsOver: false } r || !Downloads.IsInternetAvailable)
        {
            if (!Downloads.IsInternetAvailable)
            {
                Log.Info("SHOW NO INTERNET AGAIN");
                ZULFireBaseConstants.DisplayNoInternetMiniGame("nointernet");
                ShowDownloadNoInternet();
            }
            return;
        }
        isNoInternetShown = false;
        r.Retry();
    }

    /// <summary>Loads the first pack's room template ahead of the tutorial level; the result is kept for the run.</summary>
    public static void PreWarmAddressables(int sceneNo)
    {
        if (GameConstants.AddressablePathForScene(sceneNo) != "Pack1")
            return;
        if (ContentSystem.Current is not { IsInitialized: true } content || content.Catalog?.assets.ContainsKey("Pack1") != true)
            return;
        _ = content.LoadAssetAsync<object>("Pack1");
    }

    private void ShowDownloadNoInternet()
    {
        isNoInternetShown = true;
        Downloads.ShowDownloadNoInternetPopup("levelselectdownload", OnHomePressed, OnRetryPressed);
    }

    private async Task LevelLockPopup()
    {
        var popup = (OKPopup)await PopupManager.Instance.GetAsyncPopup("OKPopup");
        popup.SetInfo("unlock_level_popup_title", "unlock_level_popup_text", OnLevelOkayPressed, null);
        popup.Show();
    }

    /// <summary>The message that the device needs more free space before content can come.</summary>
    public static async Task ShowLowDiskPopup()
    {
        var popup = (OKPopup)await PopupManager.Instance.GetAsyncPopup("OKPopup");
        popup.SetInfo("notenoughspace", "freeupspace", null, null);
        popup.Show();
    }
}
