using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus.LevelSelect;

/// <summary>
/// The one road into a level, made for each attempt by whoever starts one (a level card, the level end's
/// Next, the profile's replay through <c>LevelLoader</c>), each configuring its pack, its key payment and its
/// messages: the status check, the key payment, the disk and content checks and the pack's download. A
/// level that cannot start now (too little disk, or its content neither on the device nor reachable) is
/// refused before its key is paid. It owns its wallet and download subscriptions and drops them when it
/// starts the level, when it is cancelled or when its owner goes, so a late payment or download can only
/// ever start the level it was made for, and only once.
/// </summary>
public sealed class LevelStartRequest
{
    public const string KeyItem = "levelunlock";
    public const string KeySource = "not_enough_keys_levelselect";

    public enum Stage
    {
        Checking,
        WaitingForKeys,
        Downloading,
        WaitingForPlayer,
        Started,
        Cancelled,
    }

    private readonly ILevelDownloads downloads;
    private readonly Action<int> start;
    private Action? paid;
    private Action<string, bool>? completed;
    private Action<string, float>? progress;
    private Action? closeDownloadPopup;

    // The key is paid, spent before, or not asked for: the checks after it run (and Retry resumes there).
    private bool keySettled;

    public LevelStartRequest(int level, ILevelDownloads downloads, Action<int> start)
    {
        Level = level;
        this.downloads = downloads;
        this.start = start;
        Pack = "Pack" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SkipsDownload = GameConstants.canSkipDownloadPopupLevelSelect(level);
    }

    public int Level { get; }

    /// <summary>The owner settled the lock and the key (a replay): nothing is paid on this road, Retry included.</summary>
    public bool KeySettled
    {
        get => keySettled;
        init => keySettled = value;
    }

    public Stage stage { get; private set; } = Stage.Checking;

    /// <summary>The pack this level needs ("Pack" + level unless the road names another).</summary>
    public string Pack { get; init; }

    /// <summary>
    /// The level starts without waiting for <see cref="Pack"/>: its room and items load as it plays. Offline
    /// it still needs its own pack (<see cref="OwnPack"/>) on the device, and online the content system's
    /// catalogue, without which nothing of the room can load.
    /// </summary>
    public bool SkipsDownload { get; init; }

    /// <summary>The level's own content, "Pack" + level.</summary>
    public string OwnPack => "Pack" + Level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The item and source the key payment reports to the wallet (the level list's own unless set).</summary>
    public string KeyItemName { get; init; } = KeyItem;

    public string KeySourceName { get; init; } = KeySource;

    /// <summary>The screen and kind the one-button no-internet message reports.</summary>
    public string NoInternetSource { get; init; } = "levelselect";

    public string NoInternetType { get; init; } = "levelselecdownload";

    /// <summary>
    /// Run after a finished download, before the start: the level starts only when it reports success, so
    /// a pack that downloaded but cannot load leaves the player where they are.
    /// </summary>
    public Func<string, Task<bool>>? WarmUp { get; init; }

    public bool IsOver => stage is Stage.Started or Stage.Cancelled;

    /// <summary>
    /// Asked to show the download no-internet popup (the owner answers its Home and Retry): a download lost,
    /// or a level whose content cannot be had without the network.
    /// </summary>
    public Action? OnConnectionLost { get; set; }

    /// <summary>Asked to show the locked popup, the low-disk popup (which also reports it).</summary>
    public Action? OnLocked { get; set; }

    public Action? OnLowDisk { get; set; }

    /// <summary>The download popup is about to open; told whether a download was already running (joined or waited for).</summary>
    public Action<bool>? OnDownloadPopup { get; init; }

    /// <summary>The player confirmed the download popup's cancel (the panel's Home).</summary>
    public Action? OnDownloadCancelled { get; set; }

    /// <summary>The keys a level's first start costs (a tunable value).</summary>
    public static int KeyPrice => (Core.Game.GameManager.PersistentData?.DynamicVariables ?? new Core.Settings.DynamicVariables()).keysRequiredForUnlockingLevel;

    private static LevelProgression Levels => ProgressionRegistry.Instance.progressionData.levelProgressionData ??= new LevelProgression();

    /// <summary>The tap: the status decides between the locked popup, the key payment and the checks.</summary>
    public void Begin()
    {
        var status = Levels.GetLevelStatus(Level);
        if (status == LevelStatus.Locked)
        {
            ZULFireBaseConstants.SelectLevelFirebaseEvents(Level, "locked", "tap");
            stage = Stage.WaitingForPlayer;
            OnLocked?.Invoke();
            return;
        }
        if (status == LevelStatus.Completed)
            CheckForDownload();
        else
            PayUnlessSpent();
        ZULFireBaseConstants.SelectLevelFirebaseEvents(Level, "unlocked", "tap");
    }

    /// <summary>The key price through the wallet unless this level's key was already spent, then the checks.</summary>
    public void PayUnlessSpent()
    {
        if (IsOver)
            return;
        if (Levels.IsKeyUsed(Level))
            CheckForDownload();
        else
            WhenStartable(PayKey);
    }

    /// <summary>Keys were topped up from the out-of-currency popup: the payment is tried again, with the balance checked.</summary>
    public void KeysToppedUp()
    {
        if (stage == Stage.WaitingForKeys)
            PayKey();
    }

    /// <summary>Free disk, then the pack's presence, the network and the download.</summary>
    public void CheckForDownload()
    {
        if (IsOver)
            return;
        keySettled = true;
        Log.Info("CHECK FOR DOWNLOAD" + Level + " " + downloads.HasAssetBeenDownloaded(Pack) + " " + SkipsDownload);
        WhenStartable(StartOrDownload);
    }

    /// <summary>
    /// Retry of the no-internet popup, once the network is back: the key payment first when it was refused
    /// before it, else the pack, fetched under the download popup when it is missing (also for a level that
    /// otherwise never waits for it), then the start. False, doing nothing, while still offline.
    /// </summary>
    public bool Retry()
    {
        if (IsOver)
            return false;
        if (!downloads.IsInternetAvailable)
            return false;
        if (!keySettled && !Levels.IsKeyUsed(Level))
        {
            WhenStartable(PayKey);
            return true;
        }
        keySettled = true;
        WhenStartable(FetchOrStart);
        return true;
    }

    /// <summary>The download's connection went: the popup closes and the panel offers Home and Retry.</summary>
    public void ConnectionLost()
    {
        // Told by the download popup's opener and by a listener alike: one popup.
        if (IsOver || stage != Stage.Downloading)
            return;
        Unsubscribe();
        downloads.CancelDownload();
        stage = Stage.WaitingForPlayer;
        CloseDownloadPopup();
        OnConnectionLost?.Invoke();
    }

    /// <summary>Drops every subscription; nothing this request started can start a level any more.</summary>
    public void Cancel()
    {
        if (IsOver)
            return;
        stage = Stage.Cancelled;
        Unsubscribe();
        CloseDownloadPopup();
    }

    /// <summary>
    /// Runs <paramref name="then"/> when nothing stands in the level's way; otherwise shows what does and the
    /// road waits for the player: too little disk, the content missing while offline (the one-button message,
    /// or Home and Retry for a level that never downloads), or a catalogue that cannot be had.
    /// </summary>
    private void WhenStartable(Action then)
    {
        if (downloads.FreeDiskMegabytes < Content.Download.DownloadHelper.MinimumFreeDiskMegabytes)
        {
            stage = Stage.WaitingForPlayer;
            OnLowDisk?.Invoke();
            return;
        }
        bool present = downloads.HasAssetBeenDownloaded(SkipsDownload ? OwnPack : Pack);
        if (!present && !downloads.IsInternetAvailable)
        {
            Log.Info("LEVEL " + Level + " CANNOT START OFFLINE WITHOUT " + (SkipsDownload ? OwnPack : Pack));
            stage = Stage.WaitingForPlayer;
            if (SkipsDownload)
                OnConnectionLost?.Invoke();
            else
                downloads.ShowNoInternetPopup(NoInternetSource, NoInternetType);
            return;
        }
        if (present || !SkipsDownload || downloads.IsContentReady)
        {
            then();
            return;
        }
        PrepareContentThen(then).Forget();
    }

    /// <summary>The catalogue fetched first (a start that found no network); without it the player gets Home and Retry.</summary>
    private async Task PrepareContentThen(Action then)
    {
        stage = Stage.Checking;
        bool ready = await downloads.PrepareContent();
        if (IsOver)
            return;
        if (ready)
        {
            then();
            return;
        }
        stage = Stage.WaitingForPlayer;
        OnConnectionLost?.Invoke();
    }

    private void StartOrDownload()
    {
        if (SkipsDownload || downloads.HasAssetBeenDownloaded(Pack))
            Start();
        else
            Download();
    }

    private void FetchOrStart()
    {
        if (downloads.HasAssetBeenDownloaded(Pack))
            Start();
        else
            Download();
    }

    private void PayKey()
    {
        var wallet = ZULCurrencyManager.Instance;
        stage = Stage.WaitingForKeys;
        wallet.ClearAllDelegates();
        paid = OnKeyPaid;
        wallet.OnTransactionSucceeded += paid;
        GameConstants.tempLevelForKey = Level;
        wallet.InitiateTransaction(KeyPrice, KeyItemName, ZULCurrencyManager.KEY, KeySourceName, string.Empty);
    }

    private void OnKeyPaid()
    {
        DropPayment();
        if (IsOver)
            return;
        stage = Stage.Checking;
        PlayKeyAnimation().Forget();
    }

    private async Task PlayKeyAnimation()
    {
        Levels.UseKey(Level);
        ZULFireBaseConstants.keyUsedForLevel = true;
        // The wallet takes the keys after its success callback: the checks go on in the next frame.
        await Wait.Seconds(0f);
        CheckForDownload();
    }

    private void Download()
    {
        stage = Stage.Downloading;
        Subscribe();
        bool running = downloads.RunningDownload is not null;
        // Joins the running download of this pack, or waits for the running one of another pack to end.
        downloads.DownloadAssets(Pack);
        if (!downloads.IsInternetAvailable)
        {
            ConnectionLost();
            return;
        }
        OnDownloadPopup?.Invoke(running);
        closeDownloadPopup = downloads.ShowDownloadPopup(Pack, () => OnDownloadCancelled?.Invoke(), ConnectionLost);
    }

    private void Subscribe()
    {
        Unsubscribe();
        completed = DownloadEnded;
        progress = DownloadMoved;
        downloads.DownloadCompleted += completed;
        downloads.DownloadProgress += progress;
    }

    private void DownloadMoved(string pack, float fraction)
    {
        if (pack == Pack && !downloads.IsInternetAvailable)
            ConnectionLost();
    }

    private void DownloadEnded(string pack, bool ok)
    {
        if (stage != Stage.Downloading)
            return;
        if (downloads.HasAssetBeenDownloaded(Pack))
        {
            if (WarmUp is { } warmUp)
                StartWhenWarm(warmUp).Forget();
            else
                Start();
            return;
        }
        if (pack == Pack)
        {
            // Our own download failed: the player chooses between Home and Retry.
            ConnectionLost();
            return;
        }
        // The download that ended fetched another pack: now ours.
        if (downloads.RunningDownload != Pack)
            downloads.DownloadAssets(Pack);
    }

    private async Task StartWhenWarm(Func<string, Task<bool>> warmUp)
    {
        stage = Stage.Checking;
        Unsubscribe();
        CloseDownloadPopup();
        if (await warmUp(Pack))
            Start();
        else if (!IsOver)
            stage = Stage.WaitingForPlayer;
    }

    private void Start()
    {
        if (IsOver)
            return;
        stage = Stage.Started;
        Unsubscribe();
        CloseDownloadPopup();
        start(Level);
    }

    private void Unsubscribe()
    {
        DropPayment();
        if (completed is not null)
            downloads.DownloadCompleted -= completed;
        if (progress is not null)
            downloads.DownloadProgress -= progress;
        completed = null;
        progress = null;
    }

    private void DropPayment()
    {
        if (paid is not null)
            ZULCurrencyManager.Instance.OnTransactionSucceeded -= paid;
        paid = null;
    }

    private void CloseDownloadPopup()
    {
        var close = closeDownloadPopup;
        closeDownloadPopup = null;
        close?.Invoke();
    }
}
