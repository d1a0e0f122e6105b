using System.Diagnostics;

namespace Dwellora.Engine.Backend;

/// <summary>Monotonic wall time for the window host.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;
}
