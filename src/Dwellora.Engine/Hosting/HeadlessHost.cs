using Dwellora.Engine.Backend;

namespace Dwellora.Engine.Hosting;

/// <summary>Runs frames without a window on a manual clock: a fixed step per frame, deterministic.</summary>
public sealed class HeadlessHost
{
    private readonly EngineRuntime runtime;
    private readonly NullBackend backend;

    public HeadlessHost(EngineRuntime runtime, NullBackend backend)
    {
        this.runtime = runtime;
        this.backend = backend;
    }

    /// <summary>Seconds the clock moves per frame.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>Runs frames until a quit is requested or the limit is reached; returns the frames run.</summary>
    public int Run(int maxFrames)
    {
        int n = 0;
        while (n < maxFrames && !runtime.QuitRequested)
        {
            backend.ManualClock.Advance(FrameSeconds);
            runtime.RunFrame();
            n++;
        }
        return n;
    }
}
