using Dwellora.Engine;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Logging;

namespace Dwellora.Benchmarks.Content;

/// <summary>A headless runtime whose frames are run as fast as workers hand results back.</summary>
internal sealed class HeadlessFrames : IDisposable
{
    private readonly NullBackend backend = new();

    public HeadlessFrames(string dataPath)
    {
        Log.WriteToConsole = false;
        Runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = dataPath });
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Runs frames back to back (a headless frame costs microseconds) until the condition holds.</summary>
    public void RunUntil(Func<bool> done)
    {
        while (!done())
        {
            backend.ManualClock.Advance(1.0 / 60.0);
            Runtime.RunFrame();
            if (Runtime.Context.PendingCount == 0)
                Thread.Yield();
        }
    }

    public void Dispose() => Runtime.Dispose();
}
