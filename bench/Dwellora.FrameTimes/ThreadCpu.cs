using System.Runtime.InteropServices;

namespace Dwellora.FrameTimes;

/// <summary>
/// CPU time of the calling thread and of the whole process: the main thread's share of a frame is the part a software
/// rasteriser's threads cannot take over (engine work, vertex processing, triangle setup, binning).
/// </summary>
internal static partial class ThreadCpu
{
    private const int ClockProcessCpuTime = 2;
    private const int ClockThreadCpuTime = 3;

    /// <summary>Milliseconds of CPU this thread has used, or 0 where the clock is not available.</summary>
    public static double Milliseconds() => Read(ClockThreadCpuTime);

    /// <summary>
    /// Milliseconds of CPU all the process's threads have used, or 0 where the clock is not available; unlike
    /// <see cref="System.Diagnostics.Process.TotalProcessorTime"/> it allocates nothing, so it can be read every frame.
    /// </summary>
    public static double ProcessMilliseconds() => Read(ClockProcessCpuTime);

    private static double Read(int clock)
    {
        if (!OperatingSystem.IsLinux())
            return 0;
        return ClockGetTime(clock, out var t) == 0 ? (t.Seconds * 1e3) + (t.Nanoseconds / 1e6) : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
