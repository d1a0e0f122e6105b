using Dwellora.Engine.Content;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Game.Content.Download;

/// <summary>Downloads the per-level content packs; start-up initialises the content catalogue through it.</summary>
public class DownloadManager
{
    private readonly float speedThreshold;
    private readonly float timeOut;
    private readonly List<string> updateList;
    private CancellationTokenSource cts;

    public DownloadManager()
    {
        speedThreshold = 50;
        timeOut = 20;
        updateList = new List<string>();
        cts = new CancellationTokenSource();
    }

    public bool isBackgroundDownloadInProgress;
    public bool isNoInternetShown;
    public bool timerIsPaused;

    /// <summary>
    /// Initialises the content system, then starts the catalogue-update check without waiting. A content
    /// system that cannot start is logged by it and start-up goes on: rooms then report their packs missing.
    /// </summary>
    public async Task Init()
    {
        var content = ContentSystem.Current;
        if (!await content.InitializeAsync(cts.Token))
            return;
        Log.Info("CONTENT SYSTEM INITIALIZED");
        UpdateCatalog(content).Forget();
    }

    private async Task UpdateCatalog(ContentSystem content)
    {
        var check = await content.CheckForCatalogUpdatesAsync(cts.Token);
        if (check.Succeeded && check.CatalogIds.Count > 0)
            await content.UpdateCatalogsAsync(check.CatalogIds, cts.Token);
    }

    public override string ToString() => $"DownloadManager(threshold {speedThreshold}, time-out {timeOut}, {updateList.Count} updates, cancelled {cts.IsCancellationRequested})";
}
