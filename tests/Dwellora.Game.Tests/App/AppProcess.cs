using System.Diagnostics;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>Runs the built app as its own process, a window run on a virtual display of its own.</summary>
internal static class AppProcess
{
    /// <summary>The app's own output folder (with the content its build linked in), else the tests' folder.</summary>
    public static string AppFolder { get; } = FindAppFolder();

    private static string FindAppFolder()
    {
        var built = typeof(AppProcess).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "AppOutput")?.Value;
        return built is not null && File.Exists(Path.Combine(built, "Dwellora.dll")) ? built : AppContext.BaseDirectory;
    }

    /// <summary>
    /// Runs the app to its end. A window run gets a virtual display of its own where Xvfb is installed, so
    /// window runs of tests side by side never share a screen; without Xvfb it uses the display there is.
    /// </summary>
    public static (int exitCode, string stdout, string stderr) Run(bool window, params string[] args)
    {
        using var display = window ? WindowTest.StartOwnDisplay() : null;
        if (window && display is null && !WindowTest.HasDisplay)
            throw new InvalidOperationException("no display for the app's window: Xvfb did not start and DISPLAY is unset");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null)
        {
            psi.Environment["DISPLAY"] = display.Name;
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        psi.ArgumentList.Add(Path.Combine(AppFolder, "Dwellora.dll"));
        // Window runs step 1/60 s of game time a frame without the frame cap: as at 60 fps, only faster.
        if (window && !args.Contains("--fixed-step"))
            psi.ArgumentList.Add("--fixed-step");
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(GameProcess.GiveUpAfter))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not exit within {GameProcess.GiveUpAfter.TotalMinutes} minutes");
        }
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}
