using Dwellora.Engine;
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

    /// <summary>Initialises the content system, then starts the catalogue-update check without waiting.</summary>
    public async Task Init()
    {
        var content = EngineRuntime.Require().GetOrAddService<IContentSystem>(static _ => new PackagedContentSystem());
        await content.InitializeAsync();
        Log.Info("CONTENT SYSTEM INITIALIZED");
        content.CheckForCatalogUpdatesAsync().Forget();
    }

    public override string ToString() => $"DownloadManager(threshold {speedThreshold}, time-out {timeOut}, {updateList.Count} updates, cancelled {cts.IsCancellationRequested})";
}
