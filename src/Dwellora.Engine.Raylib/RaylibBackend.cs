using System.Numerics;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;
using Dwellora.Engine.Rendering;
using Raylib_cs;
using Color = Dwellora.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// The window backend: one Raylib window with its GL context, input and frame scope. A frame the runtime
/// keeps (<see cref="IFrameKeeping"/>) neither draws nor swaps: the front buffer goes on showing the last
/// frame, while input is polled and the frame paced as a drawn one.
/// </summary>
public sealed class RaylibBackend : IBackend, IWindow, IGraphics, IFrameKeeping
{
    private readonly Dictionary<Type, object> services = new();
    private readonly RaylibInput input = new();
    private readonly Rendering.RaylibRenderer3D renderer3D;
    private readonly RaylibUiRenderer uiRenderer;
    private readonly int targetFps;
    private double lastPresent;
    private bool frameOpen;
    private bool disposed;

    /// <param name="antialias">4x multisampling where the GL renderer is a GPU, on which it is nearly
    /// free. A software rasteriser spends more on it than on the whole scene, so there the window is
    /// made without it unless <paramref name="antialiasOnSoftware"/> insists.</param>
    /// <param name="antialiasOnSoftware">Keep multisampling even on a software rasteriser (to measure it).</param>
    /// <param name="fixedStep">For tests: the clock moves by this many seconds per frame instead of with the
    /// wall clock (pair it with <paramref name="targetFps"/> 0 to draw frames as fast as they come).</param>
    public RaylibBackend(int width, int height, string title, bool vsync = true, bool hidden = false, int targetFps = 60, bool antialias = true, bool antialiasOnSoftware = false, double? fixedStep = null)
    {
        if (fixedStep is { } step)
            Clock = steppedClock = new SteppedClock(step);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        if (DisplayCheck.WhyNoDisplay() is { } noDisplay)
            throw new InvalidOperationException(noDisplay);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Which GL draws is known only once a context exists, and a window's sample count is fixed when
        // it is made (raylib's window flags only ever add up): so a first window, kept out of sight,
        // finds out, and only where multisampling is wanted is it replaced by one with 4x, before
        // anything is loaded into it.
        Open(width, height, title, flags | ConfigFlags.HiddenWindow);
        Renderer = GlRenderer.Current();
        if (antialias && (antialiasOnSoftware || !GlRenderer.IsSoftware(Renderer)))
        {
            Raylib_cs.Raylib.CloseWindow();
            Open(width, height, title, ConfigFlags.Msaa4xHint);
            Multisampled = true;
        }
        if (!hidden)
            Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape is the game's back key; only the window's close button closes the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // Without a real vsync (a virtual display) the frame cap keeps the game at 60 fps; 0 runs uncapped.
        Raylib_cs.Raylib.SetTargetFPS(targetFps);
        this.targetFps = targetFps;
        renderer3D = new Rendering.RaylibRenderer3D(smoothEdges: !Multisampled);
        services[typeof(IRenderer3D)] = renderer3D;
        services[typeof(Dwellora.Engine.UI.IUiRenderer)] = uiRenderer = new RaylibUiRenderer(renderer3D);
        services[typeof(Audio.IAudioDevice)] = new RaylibAudioDevice();
        services[typeof(IGraphicsDeviceInfo)] = GlRenderer.DeviceInfo();
    }

    /// <summary>The GL renderer's name as the driver gives it (null when it could not be read).</summary>
    public string? Renderer { get; }

    /// <summary>Whether the window was made with 4x multisampling.</summary>
    public bool Multisampled { get; }

    public bool IsHeadless => false;

    public IWindow Window => this;

    public IInputSource Input => input;

    /// <summary>The fixed step of test runs: 60 frames to the second.</summary>
    public const double TestStep = 1.0 / 60.0;

    private readonly SteppedClock? steppedClock;

    public IClock Clock { get; } = new SystemClock();

    public IGraphics Graphics => this;

    public int Width => Raylib_cs.Raylib.GetScreenWidth();

    public int Height => Raylib_cs.Raylib.GetScreenHeight();

    public float Dpi => 96f * Raylib_cs.Raylib.GetWindowScaleDPI().X;

    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    public bool Focused => Raylib_cs.Raylib.IsWindowFocused();

    public bool Minimized => Raylib_cs.Raylib.IsWindowMinimized();

    private const int OpenAttempts = 3;

    private static void Open(int width, int height, string title, ConfigFlags flags)
    {
        GlLibraries.KeepLoaded();
        // A busy display server can refuse a context now and then: ask again before giving up.
        for (int attempt = 1; ; attempt++)
        {
            Raylib_cs.Raylib.SetConfigFlags(flags);
            Raylib_cs.Raylib.InitWindow(width, height, title);
            if (Raylib_cs.Raylib.IsWindowReady())
                return;
            if (attempt == OpenAttempts)
                throw new InvalidOperationException("the window could not be opened (is a display available?)");
        }
    }

    /// <summary>Adds a device other layers provide (renderers, the mixer).</summary>
    public void AddService<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void BeginFrame(Color clear)
    {
        Raylib_cs.Raylib.BeginDrawing();
        frameOpen = true;
        Raylib_cs.Raylib.ClearBackground(ToRaylib(clear));
    }

    public void EndFrame()
    {
        if (!frameOpen)
            return;
        frameOpen = false;
        Raylib_cs.Raylib.EndDrawing();
        FramesPresented++;
        lastPresent = Raylib_cs.Raylib.GetTime();
        steppedClock?.Step();
    }

    public long FramesPresented { get; private set; }

    public ulong SettingsDigest =>
        (renderer3D.SmoothingNow ? 1UL : 0UL) | (renderer3D.PlainFiltering ? 2UL : 0UL) | (uiRenderer.DistanceShapes ? 4UL : 0UL) | (uiRenderer.PlannedDraws ? 8UL : 0UL);

    public void KeepFrame()
    {
        if (frameOpen)
        {
            EndFrame();
            return;
        }
        renderer3D.FrameKept();
        uiRenderer.FrameKept();
        // The wait a drawn frame has in EndDrawing under the frame cap, from the end of the last frame.
        if (targetFps > 0)
        {
            double wait = lastPresent + (1.0 / targetFps) - Raylib_cs.Raylib.GetTime();
            if (wait > 0)
                Raylib_cs.Raylib.WaitTime(wait);
        }
        Raylib_cs.Raylib.PollInputEvents();
        lastPresent = Raylib_cs.Raylib.GetTime();
        steppedClock?.Step();
    }

    public ImageData? CaptureScreen()
    {
        // 2D shapes and text wait in raylib's batch until it is drawn; a read before that misses them.
        Rlgl.DrawRenderBatchActive();
        return RaylibImages.TakePixels(Raylib_cs.Raylib.LoadImageFromScreen(), flipVertical: false);
    }

    internal static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var s in services.Values)
        {
            if (s is IDisposable d)
                d.Dispose();
        }
        if (frameOpen)
            EndFrame();
        Raylib_cs.Raylib.CloseWindow();
    }
}
