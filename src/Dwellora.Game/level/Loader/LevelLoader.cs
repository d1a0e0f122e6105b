using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Level.Loader;

/// <summary>
/// The entry of a level for a screen that is not the level list (the profile's replay): it runs the one
/// road into a level, a <see cref="LevelStartRequest"/> configured for this source (its messages report
/// "profilescreen", its lost downloads offer this loader's Home and Retry), and starts the level itself.
/// Owned by the screen that starts the level. Each start is a request of its own: a later one, Home or a
/// cancel drops the one before, so a late download can only ever start the level it was for, once.
/// </summary>
public sealed class LevelLoader
{
    public const string LevelLockedEvent = "LevelLocked";
    public const string TapLevelEvent = "tap_ftue_level";
    public const string Source = "profilescreen";
    public const string LostSource = "levelenddownload";

    /// <summary>The level to start (play order from 1); the owning screen sets it before <see cref="LoadLevel"/>.</summary>
    public int levelNumber = 1;

    private LevelStartRequest? request;
    private string? startSource;

    public int LevelNumber
    {
        get => levelNumber;
        set => levelNumber = value;
    }

    /// <summary>
    /// Run as the level really starts, before the game switches to it: what the owning screen changes only
    /// then (a replay over the level end unloads that room), so a start that stops leaves everything as it was.
    /// </summary>
    public Action<int>? Starting { get; set; }

    /// <summary>The start under way or last made; null before the first.</summary>
    public LevelStartRequest? CurrentRequest => request;

    /// <summary>The level of the start under way or last made; null before the first.</summary>
    public int? AttemptedLevel => request?.Level;

    /// <summary>The download popup over this loader's download, while one shows.</summary>
    public DownloadPopup? downloadPopup =>
        request is { stage: LevelStartRequest.Stage.Downloading } && GameManager.DownloadManager?.downloadPopup is { } popup && popup ? popup : null;

    private static ILevelDownloads Downloads => PanelMenuLevelSelect.Downloads;

    private static LevelProgression Levels => ProgressionRegistry.Instance.progressionData.levelProgressionData ??= new LevelProgression();

    /// <summary>
    /// The checks of a level whose lock and key are settled (the profile's replay): free disk, the level's
    /// pack present (levels 1 and 2 never wait), the network, then the pack's download under the download
    /// popup, joining a download already running.
    /// </summary>
    public void LoadLevel() => Begin(levelNumber, source: null, keySettled: true).CheckForDownload();

    /// <summary>
    /// A level picked from a list: a locked level is refused with "LevelLocked"; a finished one has its key
    /// marked; an open one whose key was never spent pays for it in keys first; then the same checks.
    /// </summary>
    public void TryToLoadLevel(int level)
    {
        levelNumber = level;
        var status = Levels.GetLevelStatus(level);
        var r = Begin(level, status == LevelStatus.Completed ? "levelselect_replay" : "levelselect");
        r.OnLocked = () => Messenger.Broadcast(LevelLockedEvent, "levelselect");
        if (status == LevelStatus.Completed)
            MarkKey(level);
        r.Begin();
    }

    /// <summary>What a paid key does: the level's key marked used, then the checks.</summary>
    public void TryToStartLevel()
    {
        var r = request is { IsOver: false } current && current.Level == levelNumber ? current : Begin(levelNumber, source: null, keySettled: true);
        MarkKey(levelNumber);
        r.CheckForDownload();
    }

    /// <summary>
    /// Retry of the download no-internet popup: the same level as the start that stopped, once the network
    /// is back; still offline, the popup again.
    /// </summary>
    public void OnRetryPressed()
    {
        var manager = GameManager.DownloadManager;
        if (!Downloads.IsInternetAvailable)
        {
            ZULFireBaseConstants.DisplayNoInternetMiniGame("no_internet");
            manager.isNoInternetShown = false;
            ShowDownloadNoInternet();
            return;
        }
        ZULFireBaseConstants.DisplayNoInternetMiniGame("retry");
        manager.ResetDownloadValues();
        manager.timerIsPaused = false;
        if (request is { IsOver: false } r)
            r.Retry();
        else
            Begin(levelNumber, source: null, keySettled: true).Retry();
        manager.isNoInternetShown = false;
    }

    /// <summary>
    /// Home of the download no-internet popup, and the download popup's confirmed cancel: the start is
    /// dropped (its download may go on, but starts nothing), the stall clock stops, and the menu comes back:
    /// over a running level it is loaded, in the menu nothing changes.
    /// </summary>
    public void OnHomePressed()
    {
        ZULFireBaseConstants.DisplayNoInternetMiniGame("home");
        request?.Cancel();
        var manager = GameManager.DownloadManager;
        manager.ResetDownloadValues();
        manager.timerIsPaused = true;
        BackButtonManager.hasPopupClosed = true;
        GameConstants.isTutorial = false;
        GameConstants.isTutorialFromSettings = false;
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.MENU, false);
    }

    /// <summary>A new request for a level, configured for this loader; the one before it is dropped.</summary>
    private LevelStartRequest Begin(int level, string? source, bool keySettled = false)
    {
        request?.Cancel();
        startSource = source;
        var r = new LevelStartRequest(level, Downloads, Start)
        {
            KeySettled = keySettled,
            SkipsDownload = DownloadHelper.canSkipDownloadPopup(level),
            NoInternetSource = Source,
            NoInternetType = "predownload",
            OnLowDisk = () => ShowLowStoragePopup(level).Forget(),
            OnConnectionLost = ShowDownloadNoInternet,
            OnDownloadCancelled = OnHomePressed,
        };
        request = r;
        return r;
    }

    private static void MarkKey(int level)
    {
        Levels.UseKey(level);
        ZULFireBaseConstants.keyUsedForLevel = true;
    }

    private static async Task ShowLowStoragePopup(int level)
    {
        Log.Info("LEVEL LOADER: LOW STORAGE " + DownloadHelper.FreeDiskMegabytes + " MB");
        var popup = (OKPopup)await PopupManager.Instance.GetAsyncPopup(NetworkManager.OkPopupName);
        ZULFireBaseConstants.DisplayLowDiskPopupEvents(level, Source);
        popup.SetInfo("notenoughspace", "freeupspace", null, null);
        popup.Show();
    }

    private void ShowDownloadNoInternet() =>
        Downloads.ShowDownloadNoInternetPopup(LostSource, OnHomePressed, OnRetryPressed);

    /// <summary>The start, once per request: its analytics, the owner's last changes, the current level, and the game scene loaded again even over a running level.</summary>
    private void Start(int n)
    {
        Log.Info("LEVEL LOADER: START LEVEL " + n);
        if (startSource is { } source)
            ZULFireBaseConstants.StartLevelSource = source;
        ZULFireBaseConstants.FTUE_ShareSource = "level";
        if (!PlayerPrefs.HasKey(TapLevelEvent))
        {
            ZULFirebaseAnalytics.LogFireBaseEvent(TapLevelEvent, "action", "tap", 0);
            ZULFirebaseAnalytics.LogFireBaseEvent(TapLevelEvent, "level", n, 0);
            PlayerPrefs.SetInt(TapLevelEvent, 1);
        }
        Starting?.Invoke(n);
        Levels.CurrentPlayingLevel = n;
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.GAME, true);
    }
}
