using System.Diagnostics;
using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Core;

namespace Dwellora.FrameTimes;

/// <summary>
/// Measures a scene against the floor of its window: an empty frame (clear and swap, nothing else) in the
/// same window and run. Blocks of empty frames and of scene frames alternate, so both share the machine's
/// load, and the scene runs whole blocks in a row as it does in play (a still picture kept from one frame
/// to the next stays kept). Each frame's wall time, all threads' CPU time (the software rasteriser's
/// threads included) and the main thread's allocation are taken; the report gives the median and 95th
/// percentile of both times for both kinds of frame and their ratios.
/// </summary>
internal sealed class EmptyFramePairing
{
    private readonly EngineRuntime runtime;
    private readonly IBackend backend;
    private readonly int frames;
    private readonly int block;

    public EmptyFramePairing(EngineRuntime runtime, IBackend backend, int frames, int block)
    {
        this.runtime = runtime;
        this.backend = backend;
        this.frames = frames;
        this.block = Math.Max(1, block);
    }

    /// <summary>The empty frames' times.</summary>
    public FrameSeries Empty { get; private set; } = new(0);

    /// <summary>The scene's frames' times and allocations.</summary>
    public FrameSeries Scene { get; private set; } = new(0);

    /// <summary>Runs <c>frames</c> empty and <c>frames</c> scene frames in alternating blocks.</summary>
    public void Run()
    {
        Empty = new FrameSeries(frames);
        Scene = new FrameSeries(frames);
        var clock = (backend as NullBackend)?.ManualClock;
        var sw = new Stopwatch();
        for (int done = 0; done < frames; done += block)
        {
            int n = Math.Min(block, frames - done);
            for (int i = 0; i < n; i++)
            {
                clock?.Advance(1.0 / 60.0);
                double cpu = ThreadCpu.ProcessMilliseconds();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                backend.Graphics.BeginFrame(Color.black);
                backend.Graphics.EndFrame();
                sw.Stop();
                Empty.Add(sw.Elapsed.TotalMilliseconds, ThreadCpu.ProcessMilliseconds() - cpu, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
            for (int i = 0; i < n; i++)
            {
                clock?.Advance(1.0 / 60.0);
                double cpu = ThreadCpu.ProcessMilliseconds();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                runtime.RunFrame();
                sw.Stop();
                Scene.Add(sw.Elapsed.TotalMilliseconds, ThreadCpu.ProcessMilliseconds() - cpu, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
        }
    }

    /// <summary>The report's lines.</summary>
    public IEnumerable<string> Report(string scene)
    {
        var (emptyWall, emptyWallP95) = FrameStats.Spread(Empty.Wall);
        var (emptyCpu, emptyCpuP95) = FrameStats.Spread(Empty.Cpu);
        var (wall, wallP95) = FrameStats.Spread(Scene.Wall);
        var (cpu, cpuP95) = FrameStats.Spread(Scene.Cpu);
        var c = CultureInfo.InvariantCulture;
        yield return string.Create(c, $"empty frame (clear and swap), {Empty.Count} frames in blocks of {block}: wall median {emptyWall:F3} ms, p95 {emptyWallP95:F3} ms; cpu median {emptyCpu:F3} ms, p95 {emptyCpuP95:F3} ms");
        yield return string.Create(c, $"scene {scene}, {Scene.Count} frames in blocks of {block}: wall median {wall:F3} ms, p95 {wallP95:F3} ms; cpu median {cpu:F3} ms, p95 {cpuP95:F3} ms");
        yield return string.Create(c, $"scene/empty: wall median {wall / emptyWall:F2}x, p95 {wallP95 / emptyWallP95:F2}x; cpu median {cpu / emptyCpu:F2}x, p95 {cpuP95 / emptyCpuP95:F2}x");
        yield return string.Create(c, $"allocated on the main thread by the scene's frames: {Scene.TotalBytes / Math.Max(1, Scene.Count)} B a frame on average, {Scene.AllocatingFrames} of {Scene.Count} frames allocated, at most {Scene.MaxBytes} B");
    }
}

/// <summary>One kind of frame's measurements, in the order they were taken.</summary>
internal sealed class FrameSeries(int capacity)
{
    public double[] Wall { get; } = new double[capacity];

    public double[] Cpu { get; } = new double[capacity];

    public int Count { get; private set; }

    public long TotalBytes { get; private set; }

    public long MaxBytes { get; private set; }

    public int AllocatingFrames { get; private set; }

    public void Add(double wall, double cpu, long bytes)
    {
        Wall[Count] = wall;
        Cpu[Count] = cpu;
        Count++;
        TotalBytes += bytes;
        MaxBytes = Math.Max(MaxBytes, bytes);
        if (bytes > 0)
            AllocatingFrames++;
    }
}

internal static class FrameStats
{
    /// <summary>The median and 95th percentile of a copy (the frames' order is still needed to split alternating runs).</summary>
    public static (double Median, double P95) Spread(double[] frameTimes)
    {
        var values = (double[])frameTimes.Clone();
        Array.Sort(values);
        return (values[values.Length / 2], values[(int)Math.Min(values.Length - 1, Math.Ceiling(values.Length * 0.95) - 1)]);
    }
}
