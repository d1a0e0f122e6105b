using Dwellora.Engine.Backend;
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scene;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Engine;

/// <summary>
/// One running game: its scenes, clocks, scheduler and input over a backend. The frame, in order:
/// input; scene operations queued earlier; fixed steps; Start then Update; next-frame waits and posted
/// work, then the after-update systems (tweens); LateUpdate; rendering (cameras, canvases, overlays);
/// end-of-frame waits; deferred destroys; present. On graphics that can keep a frame up
/// (<see cref="IFrameKeeping"/>), a frame that would draw exactly what the last drawn one showed is not
/// drawn (<see cref="KeepUnchangedFrames"/>).
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    // The runtime of the thread that runs it, carried on to the work that thread starts (tasks, timers,
    // threads, awaits' continuations): two runtimes on two threads never see each other.
    private static readonly AsyncLocal<EngineRuntime?> current = new();

    private readonly List<Component> updateList = new(1024);
    private readonly List<Component> fixedList = new(64);
    private readonly List<Component> lateList = new(64);
    private readonly List<Component> appEventList = new(64);
    private readonly List<SceneInstance> sceneScratch = new(8);
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<EngineObject> destroyRun = new();
    private readonly List<(EngineObject obj, double at)> timedDestroys = new();
    private readonly List<IFrameSystem> systems = new();
    private readonly List<IFrameSystem> pendingSystems = new();
    private int systemsBusy;
    private readonly List<IRenderPass> renderPasses = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly List<LogEntry> logLines = new();
    private bool hierarchyDirty = true;
    private bool wasFocused = true;
    private bool wasMinimized;
    private bool quitting;
    private bool hasDrawn;
    private ulong lastDrawn;
    private double lastDrawnAt;
    private int redrawFrames;
    private long presentedByDraw = -1;
    private int keptWidth;
    private int keptHeight;

    public EngineRuntime(IBackend backend, RuntimeOptions? options = null)
    {
        Backend = backend;
        Options = options ?? new RuntimeOptions();
        Context = new MainThreadContext();
        Time = new TimeState();
        Input = new InputState();
        Lifecycle = new Lifecycle();
        Scheduler = new FrameScheduler(this);
        current.Value = this;
        Scenes = new SceneRegistry(this);
        Resources = new ResourceRegistry(this);
        Directory.CreateDirectory(Options.DataPath);
    }

    /// <summary>
    /// The runtime of this thread: the one it made or last ran a frame of, or the one of the thread that
    /// started this work (a worker, a timer, an await's continuation). The process's one game; tests make
    /// a fresh one each, also side by side.
    /// </summary>
    public static EngineRuntime? Current => current.Value;

    /// <summary>The current runtime, or a clear failure when none runs.</summary>
    public static EngineRuntime Require() => Current ?? throw new InvalidOperationException("no engine runtime is running");

    /// <summary>The current runtime's main-thread check (<see cref="MainThreadContext.RequireMainThread"/>); nothing when none runs.</summary>
    internal static void RequireMainThread(string what) => Current?.Context.RequireMainThread(what);

    public IBackend Backend { get; }

    public RuntimeOptions Options { get; }

    public MainThreadContext Context { get; }

    public TimeState Time { get; }

    public InputState Input { get; }

    public SceneRegistry Scenes { get; }

    public ResourceRegistry Resources { get; }

    public FrameScheduler Scheduler { get; }

    /// <summary>The runtime's work on worker threads, counted while it works (see <see cref="WorkerGauge"/>).</summary>
    public WorkerGauge Workers { get; } = new();

    internal Lifecycle Lifecycle { get; }

    /// <summary>Ways of finding an object's screen point for the test driver's taps (UI, 3D).</summary>
    public List<Testing.ITapLocator> TapLocators { get; } = new();

    /// <summary>Set when a quit was requested; the host ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Why the run could not go on (set by <see cref="Fail"/>); the host reports it and ends with a failure code.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>Raised once when the application quits, after the components' quit hooks.</summary>
    public event Action? Quitting;

    /// <summary>Colour the frame is cleared to before the cameras draw.</summary>
    public Color ClearColor { get; set; } = new(0.96f, 0.93f, 0.89f);

    /// <summary>Called with the frame's pixels after it is drawn (screenshots, smoke tests); while set, every frame is drawn.</summary>
    public Action<ImageData?>? CaptureAfterRender { get; set; }

    /// <summary>
    /// Whether a frame whose render passes all tell (<see cref="IDigestedRenderPass"/>) that they would draw
    /// exactly what the last drawn frame showed, in a window of the same size, is left on screen instead of
    /// drawn again (on by default, where the graphics can keep a frame; the game's time and updates run
    /// either way). The frame is drawn all the same where a pass cannot tell, while a capture hook is set,
    /// when another frame was presented on the same graphics since the last drawn one, for the next
    /// <see cref="RedrawFramesAfterWindowChange"/> frames after the window changes size, focus or state,
    /// and once <see cref="KeptFramesRedrawSeconds"/> have passed since the last draw.
    /// </summary>
    public bool KeepUnchangedFrames { get; set; } = true;

    /// <summary>
    /// The longest a frame is kept before it is drawn again all the same: a window whose pixels the desktop
    /// lost while the frame was kept (another window over it, where nothing keeps a copy) is repaired by then.
    /// </summary>
    public const double KeptFramesRedrawSeconds = 2;

    /// <summary>
    /// Frames drawn, whatever they show, after the window changed size, focus or state: the GL drawable of
    /// a resized window follows a frame or two late, and a frame drawn meanwhile must not stay up.
    /// </summary>
    public const int RedrawFramesAfterWindowChange = 3;

    /// <summary>Frames drawn and presented (on graphics that can keep a frame up).</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames left on screen because nothing they show had changed.</summary>
    public long FramesKept { get; private set; }

    /// <summary>Adds a system that runs at fixed points of every frame (tweens, UI input, audio).</summary>
    public void AddSystem(IFrameSystem system)
    {
        // A system made by another system's callback (a click that starts the first tween) joins
        // after the running phase, so the list is never changed while it is walked.
        if (systemsBusy > 0)
        {
            pendingSystems.Add(system);
            return;
        }
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    private void BeginSystems() => systemsBusy++;

    private void EndSystems()
    {
        if (--systemsBusy > 0 || pendingSystems.Count == 0)
            return;
        foreach (var s in pendingSystems)
            systems.Add(s);
        pendingSystems.Clear();
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
                return t;
        }
        foreach (var s in pendingSystems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    /// <summary>
    /// The runtime's one instance of an engine service (the key-value store, the tween system, the event
    /// system), made on first use; services that are frame systems or render passes add themselves.
    /// </summary>
    public T GetOrAddService<T>(Func<EngineRuntime, T> make)
        where T : class
    {
        // Locked, as fonts and the log may be looked up from a worker while the main thread adds a service.
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out var s))
                return (T)s;
            var made = make(this);
            services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The service of a type if one was made.</summary>
    public T? GetService<T>()
        where T : class
    {
        lock (services)
            return services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    /// <summary>The keys of the log's once-only lines written while this runtime is current (see <see cref="Log.ErrorOnce"/>).</summary>
    internal System.Collections.Concurrent.ConcurrentDictionary<string, byte> LogOnceKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>The lines logged while this runtime is current, on its thread or its workers', oldest first (a copy).</summary>
    public IReadOnlyList<LogEntry> LogLines()
    {
        lock (logLines)
            return logLines.ToArray();
    }

    internal void KeepLogLine(LogEntry entry, int limit)
    {
        lock (logLines)
        {
            if (logLines.Count >= limit)
                logLines.RemoveRange(0, limit / 4);
            logLines.Add(entry);
        }
    }

    /// <summary>Adds a drawing pass; passes draw in ascending order (3D, then canvases, then overlays).</summary>
    public void AddRenderPass(IRenderPass pass)
    {
        renderPasses.Add(pass);
        renderPasses.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveRenderPass(IRenderPass pass) => renderPasses.Remove(pass);

    /// <summary>Makes this runtime the current one (a host running several in turn calls this before a frame).</summary>
    public void MakeCurrent() => current.Value = this;

    internal void MarkHierarchyDirty() => hierarchyDirty = true;

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame()
    {
        current.Value = this;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            Frame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>One frame, in the order docs/architecture.md lists ("The runtime and the frame").</summary>
    private void Frame()
    {
        // 1. clock, input, window events, frame systems' start
        Time.BeginFrame(Backend.Clock.Now);
        Log.CurrentFrame = Time.frameCount;
        var window = Backend.Window;
        Input.Poll(Backend.Input, window.Height, (float)Time.unscaledTime);
        DispatchWindowEvents(window);
        RunSystems(static (s, rt) => s.OnFrameStart(rt));

        // 2. queued scene operations
        Scenes.ProcessPending();

        // 3. fixed steps
        RunFixedSteps();

        // 4. starts, then updates
        Lifecycle.RunStarts();
        RefreshListsIfDirty();
        RunComponents(updateList, static x => x.InvokeUpdate(), "Update");

        // 5. posted work, due frame waits, frame systems after the update
        Context.Drain();
        Scheduler.PumpFrame();
        RunSystems(static (s, rt) => s.OnAfterUpdate(rt));

        // 6. late updates
        RefreshListsIfDirty();
        RunComponents(lateList, static x => x.InvokeLateUpdate(), "LateUpdate");
        RunSystems(static (s, rt) => s.OnLateUpdate(rt));

        // 7. rendering, unless the frame would show exactly what is on screen
        var g = Backend.Graphics;
        var keeper = g as IFrameKeeping;
        bool keep = keeper is not null && Unchanged(keeper);
        if (keep)
            FramesKept++;
        else
        {
            g.BeginFrame(ClearColor);
            RenderPasses();
            if (keeper is not null)
                FramesDrawn++;
        }

        // 8. end-of-frame waits, capture, destroys
        Scheduler.PumpEndOfFrame();
        if (CaptureAfterRender is { } capture)
            capture(g.CaptureScreen());
        ProcessTimedDestroys();
        ProcessDestroys();

        // 9. present (or leave the kept frame up); a close request quits
        if (keep)
            keeper!.KeepFrame();
        else
        {
            g.EndFrame();
            if (keeper is not null)
                presentedByDraw = keeper.FramesPresented;
        }
        if (window.CloseRequested)
            Quit();
    }

    /// <summary>
    /// Whether this frame would draw exactly what the last drawn one showed: the digest of every render
    /// pass, the window's size, the clear colour and the device's settings is the one the last drawn frame
    /// had. Taken before anything is drawn; a frame that is drawn becomes the one later frames compare with.
    /// </summary>
    private bool Unchanged(IFrameKeeping keeper)
    {
        if (!KeepUnchangedFrames)
        {
            hasDrawn = false;
            return false;
        }
        var window = Backend.Window;
        if (window.Width != keptWidth || window.Height != keptHeight)
        {
            keptWidth = window.Width;
            keptHeight = window.Height;
            redrawFrames = RedrawFramesAfterWindowChange;
        }
        ulong digest = Digest64.Mix(Digest64.Mix(Digest64.Offset, window.Width), window.Height);
        digest = Digest64.Mix(Digest64.Mix(digest, ClearColor), keeper.SettingsDigest);
        bool known = true;
        foreach (var pass in renderPasses)
        {
            try
            {
                if (pass is not IDigestedRenderPass digested || !digested.Digest(this, ref digest))
                    known = false;
            }
            catch (Exception e)
            {
                known = false;
                Log.ErrorOnce("render-digest:" + pass.GetType().Name, $"RENDER PASS DIGEST FAILED {pass.GetType().Name}, the frame is drawn: {e}");
            }
        }
        double now = Time.unscaledTime;
        // A frame presented since this runtime's last (an empty one a harness drew) replaced what it showed.
        bool keep = known && hasDrawn && digest == lastDrawn && CaptureAfterRender is null && redrawFrames == 0
            && keeper.FramesPresented == presentedByDraw
            && now - lastDrawnAt < KeptFramesRedrawSeconds;
        if (redrawFrames > 0)
            redrawFrames--;
        if (!keep)
        {
            hasDrawn = known;
            lastDrawn = digest;
            lastDrawnAt = now;
        }
        return keep;
    }

    private void RunFixedSteps()
    {
        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            RefreshListsIfDirty();
            Time.inFixedStep = true;
            try
            {
                RunComponents(fixedList, static x => x.InvokeFixedUpdate(), "FixedUpdate");
            }
            finally
            {
                Time.inFixedStep = false;
            }
            Time.AdvanceFixed();
        }
    }

    /// <summary>Every render pass by order; a failing pass is logged once and the others still draw.</summary>
    private void RenderPasses()
    {
        foreach (var pass in renderPasses)
        {
            try
            {
                pass.Render(this);
            }
            catch (Exception e)
            {
                Log.ErrorOnce("render:" + pass.GetType().Name, $"RENDER PASS FAILED {pass.GetType().Name}: {e}");
            }
        }
    }

    /// <summary>One phase of every frame system, in order; systems added meanwhile join after the phase.</summary>
    private void RunSystems(Action<IFrameSystem, EngineRuntime> phase)
    {
        BeginSystems();
        try
        {
            foreach (var s in systems)
                phase(s, this);
        }
        finally
        {
            EndSystems();
        }
    }

    /// <summary>One update hook of every started, active and enabled component of a list, each isolated from the others' faults.</summary>
    private static void RunComponents(List<Component> list, Action<Component> hook, string what)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsStarted && c.isActiveAndEnabled)
                Lifecycle.Call(c, hook, what);
        }
    }

    private void DispatchWindowEvents(IWindow window)
    {
        bool focused = window.Focused;
        bool minimized = window.Minimized;
        // The hooks' closures live in SendFocus/SendPause so a frame without a change allocates nothing.
        if (focused != wasFocused || minimized != wasMinimized)
            redrawFrames = RedrawFramesAfterWindowChange;
        if (focused != wasFocused)
        {
            wasFocused = focused;
            SendFocus(focused);
        }
        if (minimized != wasMinimized)
        {
            wasMinimized = minimized;
            SendPause(minimized);
        }
    }

    /// <summary>Sends the application focus notification to every active component (hosts and tests).</summary>
    public void SendFocus(bool focused) => ForEachAppListener(c => c.InvokeFocus(focused), "OnApplicationFocus");

    /// <summary>Sends the application pause notification to every active component.</summary>
    public void SendPause(bool paused) => ForEachAppListener(c => c.InvokePause(paused), "OnApplicationPause");

    private void ForEachAppListener(Action<Component> hook, string what)
    {
        RefreshListsIfDirty();
        foreach (var c in appEventList.ToArray())
        {
            if (c.isActiveAndEnabled)
                Lifecycle.Call(c, hook, what);
        }
    }

    /// <summary>Ends the run as failed: the first reason is kept, then the run quits as <see cref="Quit"/> does.</summary>
    public void Fail(string reason)
    {
        FailureReason ??= reason;
        Log.Error("RUN FAILED: " + reason);
        Quit();
    }

    /// <summary>Asks the host to end after this frame; the quit hooks run once, now.</summary>
    public void Quit()
    {
        QuitRequested = true;
        if (quitting)
            return;
        quitting = true;
        Log.Info("APPLICATION QUIT");
        ForEachAppListener(static c => c.InvokeQuit(), "OnApplicationQuit");
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "QUIT HOOK FAILED");
        }
    }

    private void RefreshListsIfDirty()
    {
        if (!hierarchyDirty)
            return;
        hierarchyDirty = false;
        updateList.Clear();
        fixedList.Clear();
        lateList.Clear();
        appEventList.Clear();
        Scenes.CollectLive(sceneScratch);
        foreach (var s in sceneScratch)
        {
            var roots = s.Roots;
            for (int i = 0; i < roots.Count; i++)
                Collect(roots[i]);
        }
    }

    private void Collect(GameObject go)
    {
        if (go.IsDestroyed || !go.activeInHierarchy)
            return;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform || !c.enabled || c.IsDestroyed)
                continue;
            var h = c.Hooks;
            if (h.Update)
                updateList.Add(c);
            if (h.FixedUpdate)
                fixedList.Add(c);
            if (h.LateUpdate)
                lateList.Add(c);
            if (h.ApplicationEvents)
                appEventList.Add(c);
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i].gameObject);
    }

    internal void RequestDestroy(EngineObject o) => destroyQueue.Add(o);

    internal void DestroyLater(EngineObject o, float seconds) => timedDestroys.Add((o, Time.time + seconds));

    private void ProcessTimedDestroys()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].at <= Time.time)
            {
                destroyQueue.Add(timedDestroys[i].obj);
                timedDestroys.RemoveAt(i);
            }
        }
    }

    private void ProcessDestroys()
    {
        // Destroy hooks may destroy more; those are taken in the same frame.
        int guard = 0;
        while (destroyQueue.Count > 0 && guard++ < 64)
        {
            destroyRun.Clear();
            destroyRun.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var o in destroyRun)
                DestroyNow(o);
        }
    }

    /// <summary>Destroys at once: disable hooks for the subtree, then destroy hooks, then detach.</summary>
    internal void DestroyNow(EngineObject o)
    {
        if (o.IsDestroyed)
            return;
        switch (o)
        {
            case GameObject go:
                DisableTree(go);
                DestroyHooksTree(go);
                var parent = go.transform.parent;
                if (parent is not null)
                    parent.RemoveChildInternal(go.transform);
                else
                    go.RootScene?.RemoveRoot(go);
                go.MarkDestroyedTree();
                break;
            case Component c when c is not Transform:
                Lifecycle.Disable(c);
                if (c.IsAwake)
                    Lifecycle.Call(c, static x => x.InvokeOnDestroy(), "OnDestroy");
                c.CancelDestroyToken();
                c.IsDestroyed = true;
                c.gameObject.RemoveComponentInstance(c);
                break;
            case Component:
                DestroyNow(((Component)o).gameObject);
                return;
            default:
                o.IsDestroyed = true;
                break;
        }
        MarkHierarchyDirty();
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go.ComponentList.ToArray())
        {
            if (c is not Transform)
                Lifecycle.Disable(c);
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
            DisableTree(t.GetChild(i).gameObject);
    }

    private void DestroyHooksTree(GameObject go)
    {
        foreach (var c in go.ComponentList.ToArray())
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            if (c.IsAwake)
                Lifecycle.Call(c, static x => x.InvokeOnDestroy(), "OnDestroy");
            c.CancelDestroyToken();
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
            DestroyHooksTree(t.GetChild(i).gameObject);
    }

    /// <summary>
    /// Ends the run: every scene's objects are destroyed (their OnDisable and OnDestroy run), then the
    /// services and frame systems are disposed. Quit hooks are not run here: only a quit runs them.
    /// </summary>
    public void Dispose()
    {
        var previous = current.Value;
        current.Value = this;
        Scenes.CollectLive(sceneScratch);
        foreach (var s in sceneScratch)
        {
            foreach (var root in s.GetRootGameObjects())
                DestroyNow(root);
        }
        foreach (var s in services.Values)
        {
            if (s is IDisposable d)
                d.Dispose();
        }
        foreach (var s in systems)
        {
            if (s is IDisposable d && !services.ContainsValue(s))
                d.Dispose();
        }
        current.Value = ReferenceEquals(previous, this) ? null : previous;
    }
}
