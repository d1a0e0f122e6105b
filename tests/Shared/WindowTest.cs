using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dwellora.Tests.Shared;

/// <summary>
/// The one gate of the tests that open the real window: they run where there is a display (without
/// one, the test process starts its own Xvfb when it is installed), fail when the window is required
/// (CI sets DWELLORA_REQUIRE_WINDOW=1) and none can be had, and skip visibly otherwise.
/// </summary>
internal static class WindowTest
{
    private static readonly object Gate = new();
    private static bool triedVirtualDisplay;

    /// <summary>The test collection of the tests that open the window in the test process: one window at a time.</summary>
    public const string Collection = "window";

    /// <summary>
    /// The test collection of the tests that change or read what the whole process shares (the log's sinks
    /// and its process-wide lines, environment variables, process-wide hooks): they run alone, after the
    /// others, which run in parallel.
    /// </summary>
    public const string ProcessWide = "process-wide";

    public static bool RequireWindow => Environment.GetEnvironmentVariable("DWELLORA_REQUIRE_WINDOW") == "1";

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Call first in a <c>[SkippableFact]</c> or <c>[SkippableTheory]</c> that opens the window in this process.</summary>
    public static void NeedDisplay()
    {
        if (HasDisplay || StartVirtualDisplay())
            return;
        if (RequireWindow)
            throw new InvalidOperationException("the window tests must run here (DWELLORA_REQUIRE_WINDOW=1) but there is no display: run them under xvfb-run");
        Skip.If(true, "no display: the window test did not run");
    }

    /// <summary>The xvfb-run on the PATH, which the app-process tests start a windowed app under when there is no display; null without one.</summary>
    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>
    /// Call first in a <c>[SkippableFact]</c> or <c>[SkippableTheory]</c> that starts the app with its window:
    /// it runs where there is a display (or this process's own Xvfb) or xvfb-run to make one, fails when the
    /// window is required and none can be had, and skips visibly otherwise.
    /// </summary>
    public static void NeedAppWindow()
    {
        if (HasDisplay || XvfbRun is not null || StartVirtualDisplay())
            return;
        if (RequireWindow)
            throw new InvalidOperationException("the window tests must run here (DWELLORA_REQUIRE_WINDOW=1) but there is no display and no xvfb-run");
        Skip.If(true, "no display and no xvfb-run: the window test did not run");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f))
                return f;
        }
        return null;
    }

    /// <summary>
    /// Starts an Xvfb of this test process's own (once) and points DISPLAY at it, for this process and
    /// the app processes it starts; false where Xvfb is not installed or does not come up.
    /// </summary>
    public static bool StartVirtualDisplay()
    {
        lock (Gate)
        {
            if (HasDisplay)
                return true;
            if (triedVirtualDisplay || !OperatingSystem.IsLinux())
                return false;
            triedVirtualDisplay = true;
            string? xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
            if (xvfb is null)
                return false;
            for (int n = 90 + (Environment.ProcessId % 400); n < 1000; n += 7)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
                    continue;
                var p = Process.Start(new ProcessStartInfo(xvfb) { ArgumentList = { ":" + n, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true });
                if (p is null)
                    return false;
                var watch = Stopwatch.StartNew();
                while (!File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited && watch.Elapsed.TotalSeconds < 10)
                    Thread.Sleep(20);
                if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    if (!p.HasExited)
                        p.Kill();
                    continue;
                }
                AppDomain.CurrentDomain.ProcessExit += (_, _) =>
                {
                    if (!p.HasExited)
                        p.Kill();
                };
                // The window library reads the native environment, which the managed one does not reach.
                Environment.SetEnvironmentVariable("DISPLAY", ":" + n);
                _ = setenv("DISPLAY", ":" + n, 1);
                return true;
            }
            return false;
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}

/// <summary>The window tests' collection: one at a time, beside the other collections.</summary>
[CollectionDefinition(WindowTest.Collection)]
public sealed class WindowCollection
{
}

/// <summary>The process-wide tests' collection (see <see cref="WindowTest.ProcessWide"/>).</summary>
[CollectionDefinition(WindowTest.ProcessWide, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
}
