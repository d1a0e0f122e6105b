using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Level.Loader;

/// <summary>
/// The entry checks of a level, then its start: free disk, the level's content on the device (or fetched
/// now under the download popup), the network, and for a level picked from a list its lock and key. Owned by
/// the screen that starts the level; it also answers the download popup's cancel and the Home and Retry of
/// the download no-internet popup. Each start is an attempt of its own: a later attempt, Home or a cancel
/// drops the handlers of the one before, so a late download can only ever start the level it was for, once.
/// </summary>
public sealed partial class LevelLoader
{
    public const string LevelLockedEvent = "LevelLocked";
    public const string TapLevelEvent = "tap_ftue_level";
    public const string KeyItem = "levelunlock";
    public const string KeySource = "not_enough_keys_levelselect";

    /// <summary>The level to start (play order from 1); the owning screen sets it before <see cref="LoadLevel"/>.</summary>
    public int levelNumber = 1;

    /// <summary>The download popup this loader opened last; null before.</summary>
    public DownloadPopup? downloadPopup;

    private Attempt? attempt;

    public int LevelNumber
    {
        get => levelNumber;
        set => levelNumber = value;
    }

    /// <summary>The level of the attempt under way or last made; null before the first.</summary>
    public int? AttemptedLevel => attempt?.Level;

    private static DownloadManager Downloads => GameManager.DownloadManager;

    private static NetworkManager Network => GameManager.NetworkManager;

    private static LevelProgression Levels => ProgressionRegistry.Instance.progressionData.levelProgressionData ??= new LevelProgression();

    /// <summary>The keys a level's first start costs (a tunable value).</summary>
    private static int KeyPrice => (GameManager.PersistentData?.DynamicVariables ?? new Core.Settings.DynamicVariables()).keysRequiredForUnlockingLevel;

    /// <summary>
    /// The checks of a level whose lock and key are settled (the profile's replay): free disk, the level's
    /// pack present (levels 1 and 2 never wait), the network, then the pack's download under the download
    /// popup, joining a download already running.
    /// </summary>
    public void LoadLevel() => CheckPack(Begin(levelNumber, source: null));

    /// <summary>
    /// A level picked from a list: a locked level is refused with "LevelLocked"; an open level whose key
    /// was never spent pays for it in keys first; then the checks of the level's item content.
    /// </summary>
    public void TryToLoadLevel(int level)
    {
        levelNumber = level;
        var status = Levels.GetLevelStatus(level);
        if (status == LevelStatus.Locked)
        {
            ZULFireBaseConstants.SelectLevelFirebaseEvents(level, "locked", "tap");
            Messenger.Broadcast(LevelLockedEvent, "levelselect");
            return;
        }
        var a = Begin(level, status == LevelStatus.Completed ? "levelselect_replay" : "levelselect");
        if (status == LevelStatus.Completed || Levels.IsKeyUsed(level))
            StartWithKey(a);
        else
            PayKey(a);
        ZULFireBaseConstants.SelectLevelFirebaseEvents(level, "unlocked", "tap");
    }

    /// <summary>What a paid key does: the level's key marked used, then the checks of its item content.</summary>
    public void TryToStartLevel()
    {
        var a = attempt is { IsOver: false, Level: var l } current && l == levelNumber ? current : Begin(levelNumber, source: null);
        StartWithKey(a);
    }

    /// <summary>A new attempt for a level; the one before it is dropped.</summary>
    private Attempt Begin(int level, string? source)
    {
        attempt?.Drop();
        var a = new Attempt(level, source);
        attempt = a;
        return a;
    }

    private void PayKey(Attempt a)
    {
        var wallet = ZULCurrencyManager.Instance;
        wallet.ClearAllDelegates();
        a.Paid = () =>
        {
            a.DropPayment();
            if (!a.IsOver)
                StartWithKey(a);
        };
        wallet.OnTransactionSucceeded += a.Paid;
        GameConstants.tempLevelForKey = a.Level;
        wallet.InitiateTransaction(KeyPrice, KeyItem, ZULCurrencyManager.KEY, KeySource, string.Empty);
    }

    private void StartWithKey(Attempt a)
    {
        Levels.UseKey(a.Level);
        ZULFireBaseConstants.keyUsedForLevel = true;
        CheckItems(a);
    }

    /// <summary>
    /// The item-content checks: free disk, every item of the level and the room scenes present (levels 1 and
    /// 2 never wait), else their download starts when online, without a popup: a later start finds them.
    /// </summary>
    private void CheckItems(Attempt a)
    {
        if (LowStorage(a.Level))
            return;
        if (DownloadHelper.canSkipDownloadPopup(a.Level) || Downloads.HasAssetBeenDownloaded(DownloadHelper.DecorsUsedInLevel(a.Level)))
        {
            Start(a);
            return;
        }
        if (!Network.IsInternetAvailable())
        {
            Network.ShowNoInternetPopup("profilescreen", "predownload", null, null);
            return;
        }
        Downloads.ClearAllDelegates();
        Downloads.DownloadAssets(DownloadHelper.DecorsUsedInLevel(a.Level));
    }

    /// <summary>Below the free disk a download needs: the low-storage message, and nothing starts.</summary>
    private static bool LowStorage(int level)
    {
        if (DownloadHelper.HasFreeDiskForDownload())
            return false;
        Log.Info("LEVEL LOADER: LOW STORAGE " + DownloadHelper.FreeDiskMegabytes + " MB");
        ShowLowStoragePopup(level).Forget();
        return true;
    }

    private static async Task ShowLowStoragePopup(int level)
    {
        var popup = (OKPopup)await PopupManager.Instance.GetAsyncPopup(NetworkManager.OkPopupName);
        ZULFireBaseConstants.DisplayLowDiskPopupEvents(level, "profilescreen");
        popup.SetInfo("notenoughspace", "freeupspace", null, null);
        popup.Show();
    }

    /// <summary>The start, once per attempt: its analytics, the current level, and the game scene loaded again even over a running level.</summary>
    private void Start(Attempt a)
    {
        if (a.IsOver)
            return;
        a.Finish();
        CloseDownloadPopup();
        int n = a.Level;
        Log.Info("LEVEL LOADER: START LEVEL " + n);
        if (a.Source is { } source)
            ZULFireBaseConstants.StartLevelSource = source;
        ZULFireBaseConstants.FTUE_ShareSource = "level";
        if (!PlayerPrefs.HasKey(TapLevelEvent))
        {
            ZULFirebaseAnalytics.LogFireBaseEvent(TapLevelEvent, "action", "tap", 0);
            ZULFirebaseAnalytics.LogFireBaseEvent(TapLevelEvent, "level", n, 0);
            PlayerPrefs.SetInt(TapLevelEvent, 1);
        }
        Levels.CurrentPlayingLevel = n;
        GameManager.Instance?.AttemptChangeState(GameManager.eGameState.GAME, true);
    }

    private void CloseDownloadPopup()
    {
        var popup = downloadPopup;
        if (popup)
            popup!.Close();
    }
}
