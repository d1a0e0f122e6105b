using System.Diagnostics;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.App;

/// <summary>Runs the built app as its own process, under a virtual display when there is no real one.</summary>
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

    public static (int exitCode, string stdout, string stderr) Run(bool window, params string[] args)
    {
        string app = Path.Combine(AppFolder, "Dwellora.dll");
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && !WindowTest.HasDisplay)
        {
            psi.FileName = WindowTest.XvfbRun!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", app })
                psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(app);
        }
        // Window runs step 1/60 s of game time a frame without the frame cap: as at 60 fps, only faster.
        if (window && !args.Contains("--fixed-step"))
            psi.ArgumentList.Add("--fixed-step");
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the app did not exit within two minutes");
        }
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}
