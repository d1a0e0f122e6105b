/*
 * Starts the built game as a child process on Linux with no display it can reach, then checks its
 * exit code, its error output and a save file planted beforehand. The two cases cover a DISPLAY
 * that names an unserved number and a DISPLAY that is missing. Variables are changed on the
 * child's start info, so the test host's own environment stays as it was.
 */
using System.Diagnostics;

namespace Dwellora.Game.Tests.App;

/// <summary>The window asked for where there is no display: a one-line reason and exit 1, not a crash.</summary>
public sealed class NoDisplayTests
{
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_display_the_game_exits_1_with_its_reason_and_leaves_the_data_folder_as_it_was(bool displayNamed)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the X11 display check is Linux's");
        string data = Path.Combine(Path.GetTempPath(), "dwellora-nodisplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string save = Path.Combine(data, "ProgressionData.bin");
        var bytes = new byte[] { 1, 2, 3, 4, 5 };
        File.WriteAllBytes(save, bytes);
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppProcess.AppFolder, "Dwellora.dll"), "--frames", "5", "--data-dir", data })
                psi.ArgumentList.Add(a);
            // Dropped in both cases, because a Wayland session inherited from the host could still
            // give the window a display.
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (displayNamed)
                psi.Environment["DISPLAY"] = ":" + UnusedDisplayNumber();
            else
                psi.Environment.Remove("DISPLAY");
            using var p = Process.Start(psi)!;
            // Both pipes are drained during the wait; a child blocked on a full pipe would not
            // exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(GameProcess.GiveUpAfter), "the app did not exit");
            string errors = stderr.GetAwaiter().GetResult();
            _ = stdout.GetAwaiter().GetResult();

            Assert.Equal(1, p.ExitCode);
            // Exactly one line may carry the prefix; lines without it are tolerated.
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("Dwellora: ", StringComparison.Ordinal));
            Assert.Contains("no display to open the window on", line);
            Assert.Equal(bytes, File.ReadAllBytes(save));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>A display number no X server on this machine serves (none has its socket or lock file).</summary>
    private static int UnusedDisplayNumber()
    {
        // A leftover lock file alone rules a number out: with /tmp/.X5000-lock present, 5001 is
        // tried next.
        for (int n = 5000; ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
                return n;
        }
    }
}
