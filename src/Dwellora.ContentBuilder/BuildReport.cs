using System.Diagnostics;

namespace Dwellora.ContentBuilder;

/// <summary>What a build did: the outputs it wrote (relative to the output folder), those it left, and its errors.</summary>
public sealed class BuildReport
{
    public List<BuildError> Errors { get; } = new();

    public List<string> Written { get; } = new();

    public List<string> UpToDate { get; } = new();

    public bool Succeeded => Errors.Count == 0;

    /// <summary>Where the build's time went.</summary>
    public BuildTimes Times { get; } = new();
}

/// <summary>
/// A build's phases as the calling thread lived them, the part of that spent drawing, and the process's
/// CPU time over the whole build (the workers' and the GL driver's threads included).
/// </summary>
public sealed class BuildTimes
{
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly TimeSpan cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
    private TimeSpan cpu;
    private TimeSpan end;

    public List<(string Phase, TimeSpan Wall)> Phases { get; } = new();

    /// <summary>Time the calling thread spent in the renderer's drawing calls.</summary>
    public TimeSpan Drawing { get; private set; }

    /// <summary>From the build's start to the last phase's end.</summary>
    public TimeSpan Wall => end;

    /// <summary>The process's CPU time from the build's start to the last phase's end.</summary>
    public TimeSpan Cpu => cpu;

    internal T Measure<T>(string phase, Func<T> work)
    {
        var start = wall.Elapsed;
        try
        {
            return work();
        }
        finally
        {
            end = wall.Elapsed;
            Phases.Add((phase, end - start));
            cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
        }
    }

    internal void Measure(string phase, Action work) => Measure(phase, () =>
    {
        work();
        return 0;
    });

    internal T Draw<T>(Func<T> draw)
    {
        var start = wall.Elapsed;
        try
        {
            return draw();
        }
        finally
        {
            Drawing += wall.Elapsed - start;
        }
    }

    /// <summary>"12.3 s (CPU 30.1 s): sources 1.2 s, checks 0.9 s, ... (of which drawing 7.0 s)".</summary>
    public override string ToString()
    {
        static string S(TimeSpan t) => t.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
        var phases = string.Join(", ", Phases.Select(p => p.Phase + " " + S(p.Wall)));
        return $"{S(Wall)} (CPU {S(Cpu)}): {phases}; the drawing thread drew for {S(Drawing)}";
    }
}
