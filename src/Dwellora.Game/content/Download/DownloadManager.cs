using Dwellora.Engine.Content;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Game.Content.Download;

/// <summary>
/// The one service between the game and the content system: the catalogue at start-up, presence checks of
/// packs and item lists, one download at a time (a key download with per-frame progress, or a list
/// download), its listeners, and "CheckForNoInternet" when a download is lost. Main thread only.
/// </summary>
public partial class DownloadManager
{
    public static readonly string DEBUG_PREFIX = "DOWNLOAD MANAGER:-";

    /// <summary>The label of the room scenes; it joins every presence check and every download.</summary>
    public const string ScenesKey = "Scenes";

    /// <summary>The key after the last level's pack, which always counts as present.</summary>
    public const string LastPackKey = "Pack76";

    public const string NoInternetEvent = "CheckForNoInternet";
    public const string SlowNetworkEvent = "SlowNetwork";

    private static readonly string[] ScenesOnly = { ScenesKey };

    public List<string> m_contentToUpdate = new();
    public bool hasAssetBeenDownloaded;
    public bool isBackgroundDownloadInProgress;

    /// <summary>Run once when a download succeeds: every handler present then runs, also when one of them clears the list.</summary>
    public Action? OnBackgroundDownloadCompleted;

    /// <summary>Run each frame of a key download with the key and the percent, 0 to 100.</summary>
    public Action<string, float>? OnBackgroundDownloadProgress;

    public bool catalogUpdated;
    public bool isDownloadPopupOpen;
    public CancellationTokenSource cts = new();
    public DownloadOperation? operation;
    public bool isNoInternetShown;

    // Which download runs, and whether it is only the next pack's background fetch (a request for another
    // pack takes its place), or a request waiting for a different download to end.
    private string? runningKey;
    private bool runningInBackground;
    private string? waitingKey;

    /// <summary>True while a download runs (key or list, foreground or background); at most one runs.</summary>
    public bool IsBackgroundDownloadInProgress => isBackgroundDownloadInProgress;

    /// <summary>The pack key of the running key download; null when none runs or a list download runs.</summary>
    public string? RunningKey => isBackgroundDownloadInProgress ? runningKey : null;

    private static ContentSystem Content => ContentSystem.Current;

    /// <summary>
    /// Initialises the content system, then starts the catalogue-update check without waiting. A content
    /// system that cannot start is logged by it and start-up goes on: packs then report themselves missing.
    /// </summary>
    public async Task Init()
    {
        if (!await Content.InitializeAsync(cts.Token))
            return;
        Log.Info(DEBUG_PREFIX + " CONTENT SYSTEM INITIALIZED");
        OnInitSucceeded().Forget();
    }

    public async Task OnInitSucceeded() => await CheckForCatalogUpdates();

    /// <summary>The content system started now when it could not start before (no network then); true once it has its catalogue.</summary>
    public async Task<bool> EnsureContent()
    {
        if (!Content.IsInitialized)
            await Init();
        return Content.IsInitialized;
    }

    public async Task CheckForCatalogUpdates()
    {
        var check = await Content.CheckForCatalogUpdatesAsync(cts.Token);
        if (!check.Succeeded)
            return;
        m_contentToUpdate = check.CatalogIds.ToList();
        Log.Info(DEBUG_PREFIX + " CATALOG UPDATE COUNT " + m_contentToUpdate.Count);
        if (m_contentToUpdate.Count > 0)
            DownloadCatalogUpdate().Forget();
    }

    public async Task DownloadCatalogUpdate()
    {
        if (await Content.UpdateCatalogsAsync(m_contentToUpdate, cts.Token))
            catalogUpdated = true;
    }

    /// <summary>
    /// Whether a pack and the room scenes are all on the device. "Pack76" always is; an unknown key or a
    /// content system that did not start counts as missing.
    /// </summary>
    public bool HasAssetBeenDownloaded(string key)
    {
        if (key == LastPackKey)
            return true;
        var content = Content;
        long scenes = content.GetDownloadSize(ScenesKey);
        long own = content.GetDownloadSize(key);
        hasAssetBeenDownloaded = scenes == 0 && own == 0;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}HasAssetBeenDownloaded{1} {2}", DEBUG_PREFIX, key, hasAssetBeenDownloaded));
        return hasAssetBeenDownloaded;
    }

    /// <summary>Whether every bundle a list of keys needs, and the room scenes, are on the device.</summary>
    public bool HasAssetBeenDownloaded(List<string> keys)
    {
        var content = Content;
        long scenes = content.GetDownloadSize(ScenesKey);
        // The size of the keys' located bundles; negative when a key is unknown to the catalogue.
        long items = content.GetDownloadSize(keys);
        hasAssetBeenDownloaded = scenes == 0 && items == 0;
        return hasAssetBeenDownloaded;
    }

    /// <summary>
    /// Starts the key download of a pack together with the room scenes when anything of the two is missing
    /// (a pack whose scenes are missing is fetched too, rather than leaving its caller waiting). A request
    /// for the pack already downloading joins that download; one for another pack replaces the background
    /// fetch of the next pack, or starts when the running download has ended.
    /// </summary>
    public void DownloadAssets(string key) => DownloadAssets(key, background: false);

    internal void DownloadAssets(string key, bool background)
    {
        if (!background)
            requestedKey = key;
        long size = Content.IsInitialized ? Content.GetDownloadSize(PackAndScenes(key)) : -1;
        if (size == 0)
            return;
        WaitFor(Download(key, size, background)).Forget();
    }

    /// <summary>Starts the list download of a level's items when any of them, or the room scenes, are missing.</summary>
    public void DownloadAssets(List<string> keys)
    {
        requestedKey = null;
        var content = Content;
        long size = -1;
        IReadOnlyList<ContentLocation> located = Array.Empty<ContentLocation>();
        if (content.IsInitialized)
        {
            located = content.Locate(WithScenes(keys));
            size = content.GetDownloadSize(WithScenes(keys)) < 0 ? -1 : content.GetDownloadSize(located);
        }
        if (size == 0)
            return;
        WaitFor(Download(keys, size)).Forget();
    }

    /// <summary>The key download; completes at once when a download already runs (see <see cref="DownloadAssets(string)"/>).</summary>
    public async Task Download(string key, long downloadsize) => await Download(key, downloadsize, background: false);

    private async Task Download(string key, long downloadsize, bool background)
    {
        if (isBackgroundDownloadInProgress)
        {
            if (runningKey == key)
            {
                // A foreground request for the pack the background fetch is already getting takes it over.
                runningInBackground &= background;
                return;
            }
            if (!runningInBackground)
            {
                waitingKey = key;
                return;
            }
            Log.Info(DEBUG_PREFIX + " BACKGROUND DOWNLOAD OF " + runningKey + " GIVES WAY TO " + key);
            Abandon();
        }
        Begin(key, background);
        var op = await StartOperation(PackAndScenes(key));
        if (op is null)
            return;
        RunProgressSteps(op, key).Forget();
        await Finish(op);
    }

    /// <summary>The list download: no per-frame step, no progress, no stall or slow-speed detection.</summary>
    public async Task Download(List<string> keys, long downloadsize)
    {
        Log.Info(DEBUG_PREFIX + " IS BACKGROUND PROGRESS " + (isBackgroundDownloadInProgress ? "True" : "False"));
        await CheckForCatalogUpdates();
        if (isBackgroundDownloadInProgress)
            return;
        Begin(null, background: false);
        var op = await StartOperation(WithScenes(keys));
        if (op is not null)
            await Finish(op);
    }

    /// <summary>Logs and empties both handler lists.</summary>
    public void ClearAllDelegates()
    {
        Log.Info(DEBUG_PREFIX + " All delegates cleared");
        OnBackgroundDownloadProgress = null;
        OnBackgroundDownloadCompleted = null;
    }

    /// <summary>Abandons the running download: handlers cleared, nothing in progress, the transfer stopped.</summary>
    public void CancelDownload()
    {
        ClearAllDelegates();
        DropPopupPayments();
        Abandon();
    }

    /// <summary>Stops every <see cref="DownloadAssets(string)"/> waiting on its download (the downloads go on).</summary>
    public void StopDownload()
    {
        cts.Cancel();
        cts = new CancellationTokenSource();
    }

    /// <summary>The raw size query of a key list; no flow uses it.</summary>
    public long GetTotalDownloadSize(List<string> keys) => Content.GetDownloadSize(keys);

    private void Begin(string? key, bool background)
    {
        timerIsPaused = false;
        isNoInternetShown = false;
        isBackgroundDownloadInProgress = true;
        runningKey = key;
        runningInBackground = background;
        prevBytes = 0;
        newBytes = 0;
        ResetDownloadValues();
    }

    /// <summary>
    /// Starts the content system's download; a content system that could not start is tried again first, so
    /// a first start without network recovers on Retry. Null when this download was replaced meanwhile.
    /// </summary>
    private async Task<DownloadOperation?> StartOperation(IEnumerable<string> keys)
    {
        var content = Content;
        var list = keys.ToList();
        if (!content.IsInitialized)
        {
            string? key = runningKey;
            await content.InitializeAsync(cts.Token);
            if (!isBackgroundDownloadInProgress || runningKey != key || operation is not null)
                return null;
        }
        var op = content.DownloadDependencies(list);
        operation = op;
        return op;
    }

    private async Task Finish(DownloadOperation op)
    {
        await op.Task;
        if (!ReferenceEquals(operation, op))
            return;
        if (op.Status != OperationStatus.Succeeded)
        {
            ReportLost();
            return;
        }
        string? done = runningKey;
        string? next = waitingKey;
        waitingKey = null;
        isBackgroundDownloadInProgress = false;
        // A waiting request whose pack this transfer (or another) has brought completes in this frame too.
        bool nextDownloads = next is not null && runningKey != next && Content.GetDownloadSize(PackAndScenes(next)) != 0;
        // Taken before any handler runs, so a popup a handler opens for a new download stays owed.
        var owed = TakePopupPayments(done, next, nextDownloads);
        if (nextDownloads)
        {
            // The request that waited for this download gets its own; the handlers run when that one ends.
            Release();
            Run(owed);
            Download(next!, 0, background: false).Forget();
            return;
        }
        // The popup's opener hears of this download's end through its completion handler, not of a later loss.
        opener = null;
        RunCompletedHandlers();
        Run(owed);
        // A handler may have started the next download already: its state is not this one's to clear.
        if (isBackgroundDownloadInProgress)
        {
            op.Release();
            return;
        }
        ResetDownloadValues();
        Release();
    }

    /// <summary>A download lost: cancelled, its popup's opener told, and reported once as "CheckForNoInternet"("show").</summary>
    private void ReportLost()
    {
        if (isNoInternetShown)
            return;
        string reason = operation?.OperationException?.Message ?? "download failed";
        LoseDownload(broadcast: true);
        Log.Error(DEBUG_PREFIX + " LOG ERROR " + reason);
    }

    private void RunCompletedHandlers()
    {
        if (OnBackgroundDownloadCompleted is { } handlers)
            Run(handlers.GetInvocationList());
    }

    private static void Run(IEnumerable<Delegate> handlers)
    {
        foreach (var h in handlers)
        {
            try
            {
                ((Action)h).Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, DEBUG_PREFIX + " COMPLETION HANDLER FAILED");
            }
        }
    }

    private void Abandon()
    {
        isBackgroundDownloadInProgress = false;
        waitingKey = null;
        Release();
    }

    private void Release()
    {
        operation?.Release();
        operation = null;
        runningKey = null;
        runningInBackground = false;
    }

    private async Task WaitFor(Task download)
    {
        var token = cts.Token;
        try
        {
            await download.WaitAsync(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private static string[] PackAndScenes(string key) => key == ScenesKey ? ScenesOnly : new[] { key, ScenesKey };

    private static List<string> WithScenes(List<string> keys)
    {
        if (keys.Contains(ScenesKey))
            return keys;
        var all = new List<string>(keys) { ScenesKey };
        return all;
    }
}
