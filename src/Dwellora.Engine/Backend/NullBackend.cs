/*
 * Runs the engine without a screen by serving as its own window and graphics, whose drawing calls
 * do nothing. The host or a test sets the size and flags, feeds ScriptedInput and advances
 * ManualClock; time stands still until then. Extra devices go in through AddService and come out
 * through GetService.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;

namespace Dwellora.Engine.Backend;

/// <summary>The headless backend: no window, no drawing, a manual clock and scripted input.</summary>
public sealed class NullBackend : IBackend, IWindow, IGraphics
{
    /// <summary>
    /// Keyed by the type argument given to AddService, not the object's class: a device added as
    /// IAudioDevice is found only under IAudioDevice.
    /// </summary>
    private readonly Dictionary<Type, object> services = new();

    public NullBackend(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public bool IsHeadless => true;

    public IWindow Window => this;

    public ScriptedInput ScriptedInput { get; } = new();

    public IInputSource Input => ScriptedInput;

    public ManualClock ManualClock { get; } = new();

    public IClock Clock => ManualClock;

    public IGraphics Graphics => this;

    public int Width { get; set; }

    public int Height { get; set; }

    public float Dpi => 160f;

    public bool CloseRequested { get; set; }

    public bool Focused { get; set; } = true;

    public bool Minimized { get; set; }

    /// <summary>Adds a device (for example a measuring font service shared with the window).</summary>
    public void AddService<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void BeginFrame(Color clear)
    {
    }

    public void EndFrame()
    {
    }

    public ImageData? CaptureScreen() => null;

    public void Dispose()
    {
    }
}
