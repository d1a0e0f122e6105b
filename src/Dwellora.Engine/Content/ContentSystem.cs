using System.Security.Cryptography;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;

namespace Dwellora.Engine.Content;

/// <summary>
/// The addressable-content system: the catalogue, the cache, download sizes and downloads of what keys
/// need, and loading, instantiating and releasing by address with reference counts (see the other part of
/// this class). One per runtime; all calls on the main thread; awaited calls complete on the main thread.
/// </summary>
public sealed partial class ContentSystem : IDisposable
{
    private const int MaxCatalogBytes = 16 * 1024 * 1024;
    private readonly EngineRuntime runtime;
    private readonly List<DownloadOperation> running = new();
    private Action? completeEnded;
    private string catalogHash = string.Empty;
    private IContentSource? fallback;

    public ContentSystem(EngineRuntime runtime, ContentOptions? options = null)
    {
        this.runtime = runtime;
        options ??= new ContentOptions();
        Source = options.Source ?? new LocalFolderContentSource(LocalFolderContentSource.DefaultRoot);
        fallback = options.FallbackSource;
        Cache = new ContentCache(options.CachePath ?? Path.Combine(runtime.Options.DataPath, ContentCache.FolderName));
        StallTimeoutSeconds = options.StallTimeoutSeconds;
        SceneFileLoaders.Register(this);
    }

    /// <summary>The current runtime's content system (made with the default options on first use).</summary>
    public static ContentSystem Current => For(EngineRuntime.Require());

    public static ContentSystem For(EngineRuntime runtime) => runtime.GetOrAddService(static r => new ContentSystem(r));

    /// <summary>Sets up the runtime's content system with these options; fails when one is already in use.</summary>
    public static ContentSystem Install(EngineRuntime runtime, ContentOptions options)
    {
        if (runtime.GetService<ContentSystem>() is not null)
            throw new InvalidOperationException("the content system is already set up for this runtime");
        return runtime.GetOrAddService(r => new ContentSystem(r, options));
    }

    /// <summary>Where content comes from: the configured source, or the fallback once a start had to turn to it.</summary>
    public IContentSource Source { get; private set; }

    public ContentCache Cache { get; }

    /// <summary>See <see cref="ContentOptions.StallTimeoutSeconds"/>.</summary>
    public float StallTimeoutSeconds { get; set; }

    /// <summary>The catalogue in use; null until initialised.</summary>
    public ContentCatalog? Catalog { get; private set; }

    public bool IsInitialized => Catalog is not null;

    private NetworkSimulator Simulator => NetworkSimulator.For(runtime);

    /// <summary>Loads the cached catalogue, or fetches it from the source the first time. False (logged) when neither works.</summary>
    public async Task<bool> InitializeAsync(CancellationToken token = default)
    {
        try
        {
            if (File.Exists(Cache.CatalogPath))
            {
                try
                {
                    Use(await File.ReadAllBytesAsync(Cache.CatalogPath, token), Cache.CatalogPath);
                }
                catch (FormatException e)
                {
                    // A damaged cached catalogue is replaced from the source rather than blocking content for good.
                    Log.Warning($"CONTENT CACHED CATALOG UNUSABLE: {e.Message}");
                }
            }
            if (Catalog is null)
                await FetchFirstCatalogAsync(token);
            Log.Info($"CONTENT INITIALISED {Catalog!.bundles.Count} bundles, {Catalog.keys.Count} keys from {Source.Description}");
            return true;
        }
        catch (Exception e) when (IsContentFault(e))
        {
            Log.Error($"CONTENT INITIALISE FAILED {Source.Description}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The first catalogue, from the source, kept in the cache. When the source cannot give it and there is a
    /// fallback, the run goes on with the fallback's catalogue and packs, said once in the log; that catalogue
    /// is not cached, so the next start asks the source again.
    /// </summary>
    private async Task FetchFirstCatalogAsync(CancellationToken token)
    {
        byte[] bytes;
        try
        {
            bytes = await FetchAsync(ContentCatalog.FileName, token);
            Use(bytes, Source.Description + "/" + ContentCatalog.FileName);
        }
        catch (Exception e) when (IsContentFault(e) && fallback is not null)
        {
            Log.Warning($"CONTENT CATALOG UNAVAILABLE FROM {Source.Description} ({e.Message}); GOING ON WITH THE BUILT CONTENT {fallback.Description}");
            Source = fallback;
            fallback = null;
            bytes = await FetchAsync(ContentCatalog.FileName, token);
            Use(bytes, Source.Description + "/" + ContentCatalog.FileName);
            return;
        }
        KeepCatalog(bytes);
    }

    /// <summary>Caches the catalogue in use; a cache that cannot take it (a full disk) leaves it in memory for the run.</summary>
    private void KeepCatalog(byte[] bytes)
    {
        try
        {
            Cache.WriteCatalog(System.Text.Encoding.UTF8.GetString(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CONTENT CACHE CANNOT TAKE THE CATALOG ({e.Message}); it is used from memory this run");
        }
    }

    /// <summary>Asks the source whether its catalogue differs from the one in use.</summary>
    public async Task<CatalogUpdateCheck> CheckForCatalogUpdatesAsync(CancellationToken token = default)
    {
        try
        {
            string remote;
            try
            {
                remote = System.Text.Encoding.ASCII.GetString(await FetchAsync(ContentCatalog.HashFileName, token)).Trim().ToLowerInvariant();
            }
            catch (FileNotFoundException)
            {
                remote = Hash(await FetchAsync(ContentCatalog.FileName, token));
            }
            var ids = remote == catalogHash ? Array.Empty<string>() : new[] { ContentCatalog.CatalogId };
            return new CatalogUpdateCheck(true, ids);
        }
        catch (Exception e) when (IsContentFault(e))
        {
            Log.Warning($"CONTENT CATALOG CHECK FAILED {Source.Description}: {e.Message}");
            return new CatalogUpdateCheck(false, Array.Empty<string>());
        }
    }

    /// <summary>
    /// Fetches and applies the source's catalogue. Bundles whose hash changed count as missing from then on;
    /// assets already loaded stay loaded.
    /// </summary>
    public async Task<bool> UpdateCatalogsAsync(IEnumerable<string> catalogIds, CancellationToken token = default)
    {
        if (!catalogIds.Contains(ContentCatalog.CatalogId))
            return true;
        try
        {
            var bytes = await FetchAsync(ContentCatalog.FileName, token);
            Use(bytes, Source.Description + "/" + ContentCatalog.FileName);
            KeepCatalog(bytes);
            Log.Info("CONTENT CATALOG UPDATED");
            return true;
        }
        catch (Exception e) when (IsContentFault(e))
        {
            Log.Error($"CONTENT CATALOG UPDATE FAILED {Source.Description}: {e.Message}");
            return false;
        }
    }

    /// <summary>The bundles the keys need, each once.</summary>
    public IReadOnlyList<ContentLocation> Locate(IEnumerable<string> keys)
    {
        var (locations, _) = Resolve(keys);
        return locations;
    }

    /// <summary>
    /// Bytes still to fetch for the keys (0 when all is cached with the right hash), from the catalogue and
    /// the cache alone. Negative when it cannot be known (not initialised, or a key the catalogue lacks).
    /// </summary>
    public long GetDownloadSize(IEnumerable<string> keys)
    {
        var (locations, error) = Resolve(keys);
        return error is null ? MissingSize(locations) : -1;
    }

    public long GetDownloadSize(string key) => GetDownloadSize(new[] { key });

    public long GetDownloadSize(IEnumerable<ContentLocation> locations) => Catalog is null ? -1 : MissingSize(locations);

    /// <summary>True when every bundle the keys need is cached; false when unknown.</summary>
    public bool IsPresent(IEnumerable<string> keys) => GetDownloadSize(keys) == 0;

    /// <summary>Downloads what the keys need that is not cached. Unknown keys or no catalogue give a failed operation.</summary>
    public DownloadOperation DownloadDependencies(IEnumerable<string> keys)
    {
        var list = keys.ToList();
        var (locations, error) = Resolve(list);
        if (error is not null)
            return DownloadOperation.Failed(list, new ContentException(error));
        return Download(list, locations);
    }

    public DownloadOperation DownloadDependencies(string key) => DownloadDependencies(new[] { key });

    public DownloadOperation DownloadDependencies(IEnumerable<ContentLocation> locations)
    {
        var list = locations.ToList();
        var names = list.Select(l => l.Bundle).ToList();
        if (Catalog is null)
            return DownloadOperation.Failed(names, new ContentException("the content system is not initialised"));
        return Download(names, list);
    }

    private DownloadOperation Download(IReadOnlyList<string> keys, IReadOnlyList<ContentLocation> locations)
    {
        var catalog = Catalog!;
        var missing = new List<CatalogBundle>();
        foreach (var l in locations)
        {
            if (catalog.bundles.TryGetValue(l.Bundle, out var b) && !Cache.IsCached(b))
                missing.Add(b);
        }
        if (missing.Count == 0)
            return DownloadOperation.Finished(keys);
        long total = missing.Sum(b => b.size);
        var source = Source;
        var cache = Cache;
        var simulator = Simulator;
        var op = DownloadOperation.Start(keys, total, (counter, token) => BundleTransfer.RunAsync(missing, source, cache, simulator, counter, token), runtime, StallTimeoutSeconds, completeEnded ??= CompleteEndedDownloads);
        running.Add(op);
        op.Task.ContinueWith(_ => running.Remove(op), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return op;
    }

    /// <summary>
    /// On the main thread, when a transfer's worker has ended: every running download whose worker has ended
    /// completes now, in the order the downloads were started, whichever transfer finished first. So
    /// downloads that finish together complete in the same frame, their awaiting code (handlers, payments)
    /// running in a fixed order.
    /// </summary>
    private void CompleteEndedDownloads()
    {
        if (running.Count == 0)
            return;
        // A copy: completing removes an operation, and its awaiting code may start new ones.
        foreach (var op in running.ToArray())
            op.CompleteIfEnded();
    }

    private (IReadOnlyList<ContentLocation> locations, string? error) Resolve(IEnumerable<string> keys)
    {
        var catalog = Catalog;
        if (catalog is null)
            return (Array.Empty<ContentLocation>(), "the content system is not initialised");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<ContentLocation>();
        foreach (var key in keys)
        {
            if (!catalog.TryGetBundles(key, out var ids))
                return (result, $"unknown content key \"{key}\"");
            foreach (var id in ids)
            {
                if (seen.Add(id))
                    result.Add(new ContentLocation(id, catalog.bundles[id].size));
            }
        }
        return (result, null);
    }

    private long MissingSize(IEnumerable<ContentLocation> locations)
    {
        long size = 0;
        foreach (var l in locations)
        {
            if (Catalog!.bundles.TryGetValue(l.Bundle, out var b) && !Cache.IsCached(b))
                size += b.size;
        }
        return size;
    }

    private void Use(byte[] bytes, string source)
    {
        Catalog = ContentCatalog.Parse(System.Text.Encoding.UTF8.GetString(bytes), source);
        catalogHash = Hash(bytes);
    }

    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>Reads a small file from the source on a worker, through the simulator, and resumes on the main thread.</summary>
    private Task<byte[]> FetchAsync(string name, CancellationToken token)
    {
        var source = Source;
        var simulator = Simulator;
        return MainThreadHop.Run(
            runtime,
            async () =>
            {
                await using var s = simulator.Wrap(await source.OpenAsync(name, token).ConfigureAwait(false), new TransferCounter());
                using var buffer = new MemoryStream();
                var chunk = new byte[64 * 1024];
                int n;
                while ((n = await s.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    if (buffer.Length + n > MaxCatalogBytes)
                        throw new ContentException($"{name} is larger than {MaxCatalogBytes} bytes");
                    buffer.Write(chunk, 0, n);
                }
                return buffer.ToArray();
            });
    }

    private static bool IsContentFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or HttpRequestException or FormatException or ContentException or ArgumentException;

    /// <summary>How long disposing waits for a cancelled transfer's worker to stop.</summary>
    private static readonly TimeSpan WorkerStopLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Stops running downloads, waits for their workers to stop writing into the cache, and drops every
    /// loaded asset: once this returns, the caller may move or delete the data folder.
    /// </summary>
    public void Dispose()
    {
        var stopping = running.ToArray();
        foreach (var op in stopping)
            op.Release();
        running.Clear();
        foreach (var op in stopping)
        {
            if (!op.WaitForWorker(WorkerStopLimit))
                Log.Warning($"CONTENT DOWNLOAD {string.Join(",", op.Keys)} STILL RUNNING {WorkerStopLimit.TotalSeconds:0} s AFTER ITS CANCEL");
        }
        UnloadEverything();
    }
}
