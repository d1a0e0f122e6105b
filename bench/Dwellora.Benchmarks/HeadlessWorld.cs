using Dwellora.Engine;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Logging;

namespace Dwellora.Benchmarks;

/// <summary>A headless runtime on a manual clock in a throwaway data folder, stepped one 60 Hz frame at a time.</summary>
internal sealed class HeadlessWorld : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "dwellora-bench-" + Guid.NewGuid().ToString("N"));

    public HeadlessWorld()
    {
        Log.WriteToConsole = false;
        Backend = new NullBackend();
        Runtime = new EngineRuntime(Backend, new RuntimeOptions { DataPath = dataPath, AssetsPath = dataPath });
    }

    public NullBackend Backend { get; }

    public EngineRuntime Runtime { get; }

    public void Step()
    {
        Backend.ManualClock.Advance(1.0 / 60.0);
        Runtime.RunFrame();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (Directory.Exists(dataPath))
            Directory.Delete(dataPath, recursive: true);
    }
}
