using System.Numerics;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scene;

namespace Dwellora.Engine.Testing;

/// <summary>
/// Drives a runtime headless, the way a player would: boots a scene with a fresh data folder, steps
/// frames or time, taps objects by path or name, presses back, types, and waits for conditions. The
/// thread that starts the driver is the game's main thread until the driver is disposed: its
/// synchronization context is the runtime's, so async work a test starts outside a frame (a load, a
/// popup) resumes in the frames the test steps, as work started by game code inside a frame does.
/// </summary>
public sealed class TestDriver : IDisposable
{
    private readonly bool ownsDataPath;
    private readonly SynchronizationContext? outerContext;

    private TestDriver(EngineRuntime runtime, NullBackend backend, string dataPath, bool ownsDataPath)
    {
        Runtime = runtime;
        Backend = backend;
        DataPath = dataPath;
        this.ownsDataPath = ownsDataPath;
        outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(runtime.Context);
    }

    public EngineRuntime Runtime { get; }

    public NullBackend Backend { get; }

    public string DataPath { get; }

    /// <summary>Seconds of the clock per stepped frame.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>Where taps are located; a rect locator is always last.</summary>
    public List<ITapLocator> Locators { get; } = new();

    /// <summary>
    /// Starts a runtime. <paramref name="setup"/> registers scenes and templates; <paramref name="scene"/>
    /// (optional) is loaded alone and the driver steps until it has loaded.
    /// </summary>
    public static TestDriver Start(Action<EngineRuntime>? setup = null, string? scene = null, int width = 540, int height = 960, string? dataPath = null, string? assetsPath = null)
    {
        Log.WriteToConsole = false;
        bool owns = dataPath is null;
        dataPath ??= Path.Combine(Path.GetTempPath(), "dwellora-test-" + Guid.NewGuid().ToString("N"));
        var backend = new NullBackend(width, height);
        var options = new RuntimeOptions
        {
            DataPath = dataPath,
            AssetsPath = assetsPath ?? Path.Combine(AppContext.BaseDirectory, "assets"),
        };
        var runtime = new EngineRuntime(backend, options);
        var driver = new TestDriver(runtime, backend, dataPath, owns);
        setup?.Invoke(runtime);
        if (scene is not null)
        {
            var op = runtime.Scenes.LoadSceneAsync(scene);
            driver.WaitUntil(() => op.isDone, 10, $"scene {scene} to load");
        }
        return driver;
    }

    /// <summary>
    /// Runs frames. While a worker of the runtime works (a transfer, a pack read, an HTTP exchange), the clock
    /// is not moved ahead of the wall clock: each frame first waits, at most until the wall clock has caught
    /// up, for the workers to end. The game's watches over a worker (a slow line, a stall, a time-out) count
    /// game time, so a worker held back by a busy machine would otherwise look slow for frames stepped faster
    /// than real time. A worker waiting for game time itself (a simulated slow or stalled line) does not hold
    /// the frames.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            KeepBehindWorkers();
            Backend.ManualClock.Advance(FrameSeconds);
            Runtime.RunFrame();
        }
    }

    /// <summary>Off, frames are stepped at once whatever the workers do (see <see cref="Step"/>).</summary>
    public bool KeepTimeBehindWorkers { get; set; } = true;

    /// <summary>Wall-clock seconds the frames have waited for workers so far.</summary>
    public double SecondsHeldByWorkers { get; private set; }

    private long heldSinceStarted = -1;
    private long heldSinceWall;
    private double heldSinceClock;

    private void KeepBehindWorkers()
    {
        var workers = Runtime.Workers;
        if (!KeepTimeBehindWorkers || workers.Working == 0)
        {
            heldSinceStarted = -1;
            return;
        }
        // Measured from the newest start: game time since then stays within wall time since then, and so
        // within it since any earlier worker's start too.
        long started = workers.Started;
        if (started != heldSinceStarted)
        {
            heldSinceStarted = started;
            heldSinceWall = System.Diagnostics.Stopwatch.GetTimestamp();
            heldSinceClock = Backend.ManualClock.Now;
        }
        double ahead = Backend.ManualClock.Now + FrameSeconds - heldSinceClock - System.Diagnostics.Stopwatch.GetElapsedTime(heldSinceWall).TotalSeconds;
        if (ahead <= 0)
            return;
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        workers.WaitUntilIdle(TimeSpan.FromSeconds(ahead));
        SecondsHeldByWorkers += System.Diagnostics.Stopwatch.GetElapsedTime(before).TotalSeconds;
    }

    /// <summary>Runs frames until this much clock time has passed.</summary>
    public void StepSeconds(double seconds)
    {
        int frames = Math.Max(1, (int)Math.Ceiling((seconds / FrameSeconds) - 1e-9));
        Step(frames);
    }

    /// <summary>
    /// Steps until the condition holds. Past <paramref name="maxFrames"/> each frame first waits for a
    /// worker's post (a busy machine can keep a file or network answer away for longer than the frames
    /// take); it fails naming what was awaited once <see cref="SlowWaitSeconds"/> have passed that way.
    /// </summary>
    public int WaitUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        System.Diagnostics.Stopwatch? slow = null;
        for (int i = 0; ; i++)
        {
            if (condition())
                return i;
            if (i >= maxFrames)
            {
                slow ??= System.Diagnostics.Stopwatch.StartNew();
                if (slow.Elapsed.TotalSeconds > SlowWaitSeconds)
                    break;
                Runtime.Context.WaitForWork(IdleWait);
            }
            Step();
        }
        throw new TimeoutException($"waited {maxFrames} frames and {SlowWaitSeconds} s for {what ?? "a condition"}{Held()}; last log lines:\n{Tail(12)}");
    }

    /// <summary>How long <see cref="WaitUntil"/> goes on with slowed frames past its frame budget.</summary>
    public static double SlowWaitSeconds { get; } = 20;

    /// <summary>
    /// Steps until the condition holds while workers (file, HTTP, content) finish: a frame at once while
    /// the main thread has work (posted callbacks, waits for frames or game time), otherwise it
    /// blocks until a worker posts (at most <see cref="IdleWait"/>, for work that is only polled). Fails
    /// naming what was awaited after <paramref name="maxSeconds"/> of wall time; past
    /// <paramref name="maxFrames"/> frames each frame first waits for a worker's post.
    /// </summary>
    public int RunUntil(Func<bool> condition, string what, int maxFrames = 100_000, double maxSeconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; ; i++)
        {
            if (condition())
                return i;
            if (clock.Elapsed.TotalSeconds > maxSeconds)
                break;
            // Past the frame budget the frames slow down instead of failing at once: a worker on a busy
            // machine may still be on its way while some routine polls every frame, and only the wall
            // time limit says it never comes.
            if (!MainThreadBusy() || i >= maxFrames)
                Runtime.Context.WaitForWork(IdleWait);
            Step();
        }
        throw new TimeoutException($"waited {clock.Elapsed.TotalSeconds:0.#} s ({maxFrames} frames, then slowed) for {what}{Held()}; last log lines:\n{Tail(12)}");
    }

    /// <summary>
    /// Steps until no worker of the runtime works and nothing a worker posted waits for the main thread: for a
    /// test that measures frames (their allocations) apart from the loads that came before them.
    /// </summary>
    public int RunUntilWorkersRest(string what, double maxSeconds = 60) =>
        RunUntil(() => Runtime.Workers.Working == 0 && Runtime.Context.PendingCount == 0, what, maxSeconds: maxSeconds);

    private string Held() =>
        $" (workers working: {Runtime.Workers.Working}, frames held for workers {SecondsHeldByWorkers:0.#} s)";

    /// <summary>How long <see cref="RunUntil"/> waits for a post when the main thread is idle.</summary>
    public static TimeSpan IdleWait { get; } = TimeSpan.FromMilliseconds(20);

    private bool MainThreadBusy() => Runtime.Context.PendingCount > 0 || Runtime.Scheduler.HasFrameBoundWaits;

    /// <summary>The object at a path ("Canvas/Popup/OK") or with a name, active or not; fails listing the roots.</summary>
    public GameObject Find(string pathOrName) =>
        Runtime.Scenes.Find(pathOrName, includeInactive: true)
        ?? throw new InvalidOperationException($"no object \"{pathOrName}\"; roots: {string.Join(", ", Roots())}");

    public bool Exists(string pathOrName, bool activeOnly = true) => Runtime.Scenes.Find(pathOrName, includeInactive: !activeOnly) is not null;

    /// <summary>Taps an active object: pointer down over it for one frame, then up.</summary>
    public void Tap(string pathOrName)
    {
        var go = Find(pathOrName);
        if (!go.activeInHierarchy)
            throw new InvalidOperationException($"cannot tap \"{pathOrName}\": it is not active");
        TapAt(Locate(go));
    }

    /// <summary>Taps a screen point (pixels, origin bottom-left, y up).</summary>
    public void TapAt(Vector2 point)
    {
        PointerDown(point);
        Step();
        PointerUp();
        Step();
    }

    public void PointerDown(Vector2 point)
    {
        Backend.ScriptedInput.PointerPosition = ToBackend(point);
        Backend.ScriptedInput.PointerDown = true;
    }

    public void PointerMove(Vector2 point) => Backend.ScriptedInput.PointerPosition = ToBackend(point);

    public void PointerUp() => Backend.ScriptedInput.PointerDown = false;

    /// <summary>Drags from one point to another over a number of frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp();
        Step();
    }

    /// <summary>Presses the back key (Escape) and runs the frame that reads it.</summary>
    public void PressBack() => PressKey(Key.Escape);

    public void PressKey(Key key)
    {
        Backend.ScriptedInput.Press(key);
        Step();
    }

    public void Type(string text)
    {
        Backend.ScriptedInput.Type(text);
        Step();
    }

    public void Scroll(float amount)
    {
        Backend.ScriptedInput.Scroll(amount);
        Step();
    }

    /// <summary>Lines the driver's runtime logged (another runtime's, in a test running beside, are not among them).</summary>
    public IReadOnlyList<LogEntry> Logs
    {
        get => Runtime.LogLines();
    }

    public bool LogContains(string text) => Logs.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public Vector2 Locate(GameObject go)
    {
        foreach (var l in Locators)
        {
            if (l.TryLocate(go, out var p))
                return p;
        }
        foreach (var l in Runtime.TapLocators)
        {
            if (l.TryLocate(go, out var p))
                return p;
        }
        if (new RectTapLocator().TryLocate(go, out var rp))
            return rp;
        throw new InvalidOperationException($"no way to locate \"{go.GetPath()}\" on screen");
    }

    private Vector2 ToBackend(Vector2 yUp) => new(yUp.X, Backend.Height - yUp.Y);

    private IEnumerable<string> Roots()
    {
        foreach (var s in Runtime.Scenes.Loaded.Append(Runtime.Scenes.DontDestroyOnLoadScene))
        {
            foreach (var r in s.Roots)
                yield return $"{s.name}:{r.name}";
        }
    }

    private string Tail(int n) => string.Join('\n', Logs.TakeLast(n).Select(l => l.Message));

    public void Dispose()
    {
        if (SynchronizationContext.Current == Runtime.Context)
            SynchronizationContext.SetSynchronizationContext(outerContext);
        Runtime.Dispose();
        if (ownsDataPath)
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
