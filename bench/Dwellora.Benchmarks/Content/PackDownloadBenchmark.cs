using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Content;
using Dwellora.Engine.Net;
using Dwellora.Game.Content.Download;

namespace Dwellora.Benchmarks.Content;

/// <summary>
/// The game's download manager over the local source: a key download of a 20 MB pack (with the room
/// scenes) to its completion handler, hash checked (target: under 0.2 s), and the per-frame progress step
/// of a running download with a progress handler (target: no allocation).
/// </summary>
[MemoryDiagnoser]
public class PackDownloadBenchmark
{
    private const int Size = 20 * 1024 * 1024;
    private const int Steps = 1000;
    private string root = string.Empty;
    private RealTimeFrames frames = null!;
    private ContentSystem content = null!;
    private DownloadManager manager = null!;
    private DownloadManager stepping = null!;
    private bool done;
    private float lastPercent;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "dwellora-bench-download-" + Guid.NewGuid().ToString("N"));
        var source = Path.Combine(root, "source");
        Directory.CreateDirectory(source);
        var catalog = new ContentCatalog();
        Pack(catalog, source, "Pack9", Size);
        Pack(catalog, source, "Scenes", 64 * 1024);
        File.WriteAllText(Path.Combine(source, ContentCatalog.FileName), catalog.ToJson());

        frames = new RealTimeFrames(Path.Combine(root, "data"));
        content = ContentSystem.Install(frames.Runtime, new ContentOptions { Source = new LocalFolderContentSource(source) });
        var init = content.InitializeAsync();
        frames.RunUntil(() => init.IsCompleted);
        manager = new DownloadManager();
    }

    [Benchmark(Description = "key download of a 20 MB pack and the scenes, hash checked, to its handler")]
    public bool KeyDownload()
    {
        // Emptied here rather than in an iteration set-up, which the benchmark runner skips for its first calls.
        content.Cache.Clear();
        done = false;
        manager.ClearAllDelegates();
        manager.OnBackgroundDownloadCompleted += () => done = true;
        frames.OnMainThread(() => manager.DownloadAssets("Pack9"));
        frames.RunUntil(() => done || !manager.IsBackgroundDownloadInProgress);
        if (!done)
            throw new InvalidOperationException("the download did not complete");
        return done;
    }

    [GlobalSetup(Target = nameof(ProgressStep))]
    public void StartStalled()
    {
        Setup();
        content.Cache.Clear();
        NetworkSimulator.For(frames.Runtime).StallAfterBytes = 1_000_000;
        stepping = new DownloadManager();
        stepping.OnBackgroundDownloadProgress += (_, p) => lastPercent = p;
        frames.OnMainThread(() => stepping.DownloadAssets("Pack9"));
        frames.RunUntil(() => stepping.operation?.GetDownloadStatus().DownloadedBytes >= 1_000_000);
    }

    [Benchmark(Description = "per-frame progress step of a running download", OperationsPerInvoke = Steps)]
    public float ProgressStep()
    {
        // The clocks are put back so the stall time-out never ends the download under the benchmark.
        stepping.ResetDownloadValues();
        for (int i = 0; i < Steps; i++)
            stepping.GetPercentage("Pack9");
        return lastPercent;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        frames.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private static void Pack(ContentCatalog catalog, string folder, string name, int size)
    {
        var bytes = new byte[size];
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(folder, name + ".pack"), bytes);
        catalog.bundles[name] = new CatalogBundle { file = name + ".pack", size = size, sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes)) };
        catalog.keys[name] = new List<string> { name };
    }

    /// <summary>
    /// Headless frames whose clock follows the wall clock: the download's stall and slow-speed clocks count
    /// frame time, so frames run back to back on a 1/60 s clock would see a fast copy as a stall.
    /// </summary>
    private sealed class RealTimeFrames : IDisposable
    {
        private readonly Dwellora.Engine.Backend.NullBackend backend = new();
        private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

        public RealTimeFrames(string dataPath)
        {
            Dwellora.Engine.Logging.Log.WriteToConsole = false;
            Runtime = new Dwellora.Engine.EngineRuntime(backend, new Dwellora.Engine.RuntimeOptions { DataPath = dataPath });
        }

        /// <summary>Game code is called on the main thread, inside the runtime's context, as the game's frames call it.</summary>
        public void OnMainThread(Action action)
        {
            var previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(Runtime.Context);
            try
            {
                action();
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
        }

        public Dwellora.Engine.EngineRuntime Runtime { get; }

        public void RunUntil(Func<bool> condition)
        {
            double last = clock.Elapsed.TotalSeconds;
            while (!condition())
            {
                double now = clock.Elapsed.TotalSeconds;
                backend.ManualClock.Advance(Math.Max(now - last, 1e-6));
                last = now;
                Runtime.RunFrame();
                if (Runtime.Context.PendingCount == 0)
                    Thread.Yield();
            }
        }

        public void Dispose() => Runtime.Dispose();
    }
}
