using System.Runtime.InteropServices;
using Dwellora.Engine;

namespace Dwellora.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game the way the window's close button does: the quit is handed
/// to the main thread, the frame ends, the quit hooks save, and the process exits normally.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;

    private QuitSignals()
    {
    }

    /// <summary>The first signal that asked to quit, if any.</summary>
    public PosixSignal? Received => received == 0 ? null : (PosixSignal)received;

    public static QuitSignals Watch(EngineRuntime runtime)
    {
        var watch = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                watch.registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    // The default would end the process at once, without the quit save.
                    ctx.Cancel = true;
                    if (Interlocked.CompareExchange(ref watch.received, (int)ctx.Signal, 0) == 0)
                        runtime.Context.Post(static r => ((EngineRuntime)r!).Quit(), runtime);
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal (SIGHUP on Windows).
            }
        }
        return watch;
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
        registrations.Clear();
    }
}
