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

    /// <summary>
    /// The test collection of the tests that open the window in the test process: raylib's window is the
    /// process's, so one at a time. The game's are in a test project of their own (Dwellora.Game.WindowTests),
    /// so their long window runs go on beside the game tests instead of holding one of them back. The tests
    /// that start the app as its own process are in no shared collection: each window run gets a display of
    /// its own (<see cref="StartOwnDisplay"/>), so they run
    /// side by side with everything else.
    /// </summary>
    public const string Collection = "window";

    /// <summary>
    /// The test collection of the tests that change or read what the whole process shares (the log's sinks
    /// and its process-wide lines, environment variables, process-wide hooks), and of those that count their
    /// thread's allocations: they run alone, after the others, which run in parallel.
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

    /// <summary>The Xvfb that gives each windowed app process a display of its own; null where it is not installed.</summary>
    public static string? Xvfb { get; } = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists) ?? FindOnPath("Xvfb");

    /// <summary>
    /// Call first in a <c>[SkippableFact]</c> or <c>[SkippableTheory]</c> that starts the app with its window:
    /// it runs where Xvfb can give the app a display of its own or there is a display to share, fails when
    /// the window is required and none can be had, and skips visibly otherwise.
    /// </summary>
    public static void NeedAppWindow()
    {
        if (Xvfb is not null || HasDisplay)
            return;
        if (RequireWindow)
            throw new InvalidOperationException("the window tests must run here (DWELLORA_REQUIRE_WINDOW=1) but there is no display and no Xvfb");
        Skip.If(true, "no display and no Xvfb: the window test did not run");
    }

    /// <summary>
    /// Starts an Xvfb for one app process: Xvfb picks a free display number itself and reports it, so app
    /// processes started side by side (by parallel tests, or other suites on the machine) never race for
    /// one. Null where Xvfb is not installed or does not come up; dispose to stop it.
    /// </summary>
    public static OwnDisplay? StartOwnDisplay()
    {
        if (Xvfb is null)
            return null;
        var psi = new ProcessStartInfo(Xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi);
        if (p is null)
            return null;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // The display number is the first line Xvfb writes once it accepts connections.
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, out int n))
            return new OwnDisplay(p, ":" + n);
        if (!p.HasExited)
            p.Kill();
        p.Dispose();
        return null;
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
    /// the app processes it starts; false where Xvfb is not installed or does not come up. Where a display
    /// is already set it is used, unless <paramref name="ofItsOwn"/> asks for one no other process draws on
    /// (then the set one stays where no Xvfb comes up).
    /// </summary>
    public static bool StartVirtualDisplay(bool ofItsOwn = false)
    {
        lock (Gate)
        {
            if (HasDisplay && !ofItsOwn)
                return true;
            if (triedVirtualDisplay || !OperatingSystem.IsLinux())
                return false;
            triedVirtualDisplay = true;
            string? xvfb = Xvfb;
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

/// <summary>An Xvfb of one app process's own (see <see cref="WindowTest.StartOwnDisplay"/>); disposing stops it.</summary>
internal sealed class OwnDisplay : IDisposable
{
    private readonly Process xvfb;

    public OwnDisplay(Process xvfb, string name)
    {
        this.xvfb = xvfb;
        Name = name;
    }

    /// <summary>The DISPLAY value (":N").</summary>
    public string Name { get; }

    public void Dispose()
    {
        try
        {
            if (!xvfb.HasExited)
            {
                xvfb.Kill();
                xvfb.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
        }
        xvfb.Dispose();
    }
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
