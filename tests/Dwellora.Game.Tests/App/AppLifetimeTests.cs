/*
 * Checks, with real processes, how the game guards its data folder and how it ends. One test keeps
 * a first instance running, starts a second on the same folder through AppProcess.Run, then sends
 * SIGTERM to the first and reads its log. The other gives the game a lock file that cannot be
 * written. Each uses a fresh folder under the temp path and deletes it at the end.
 */
using System.Diagnostics;

namespace Dwellora.Game.Tests.App;

/// <summary>One game per data folder, and a polite end on a termination signal.</summary>
public sealed class AppLifetimeTests
{
    [SkippableFact]
    public void A_second_instance_on_the_folder_is_refused_and_SIGTERM_ends_the_first_through_its_quit()
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals");
        string data = Path.Combine(Path.GetTempPath(), "dwellora-lifetime-" + Guid.NewGuid().ToString("N"));
        string log = Path.Combine(data, "Logs", "dwellora.log");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Dwellora.dll"), "--headless", "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        // Both pipes are drained while the game runs; a full one would block its writes and it
        // might never reach the menu or quit.
        var output = first.StandardOutput.ReadToEndAsync();
        var errors = first.StandardError.ReadToEndAsync();
        try
        {
            // Running: the start-up chain has reached the menu.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("TIME TAKEN AFTER", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), "the first instance did not start");

            // This run may start from another program folder than the first, so the data folder is
            // what the two share.
            var second = AppProcess.Run(false, "--headless", "--frames", "5", "--data-dir", data);
            Assert.Equal(1, second.exitCode);
            Assert.Contains("already running on the data folder", second.stderr);

            using (var kill = Process.Start("kill", new[] { "-TERM", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }))
                kill.WaitForExit();
            Assert.True(first.WaitForExit(30_000), "SIGTERM did not end the game");
            Assert.Equal(0, first.ExitCode);
            string text = File.ReadAllText(log);
            Assert.Contains("APPLICATION QUIT", text);
            Assert.Contains("QUIT ON SIGNAL SIGTERM", text);
        }
        finally
        {
            // A failed check can leave the game running, so it is killed first. That closes its
            // pipes, lets the two reads complete, and stops it writing to the folder about to be
            // deleted.
            if (!first.HasExited)
                first.Kill(entireProcessTree: true);
            first.WaitForExit();
            _ = output.Result + errors.Result;
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>A disk that refuses writes is not a second instance: the game runs, says it cannot save, and ends cleanly.</summary>
    [SkippableFact]
    public void A_lock_file_the_disk_refuses_to_write_is_not_taken_for_another_instance()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");
        string data = Path.Combine(Path.GetTempPath(), "dwellora-fulllock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Writes to /dev/full fail as on a full disk, so the link must be in place before the game
        // opens its lock.
        File.CreateSymbolicLink(Path.Combine(data, "Dwellora.lock"), "/dev/full");
        try
        {
            var run = AppProcess.Run(false, "--headless", "--frames", "30", "--data-dir", data);
            Assert.DoesNotContain("already running", run.stderr);
            Assert.Equal(0, run.exitCode);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
