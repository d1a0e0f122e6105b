/*
 * Runs the game headless twice on one data folder and reads the saved progression after each run.
 * RunUntilThenKill polls the log for a marker and kills the process there, so KeysAndLevelOne sees
 * what had reached the disk by then. The offline run has to come first, since its key balance is
 * the baseline for the online one.
 */
using System.Diagnostics;
using System.Globalization;
using Dwellora.Game.Core.Saving;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.App;

/// <summary>
/// A level that cannot start takes no key, as the disk holds it: the game killed outright as it refuses an
/// offline start, then started again online, has paid the key once, for the start that happened.
/// </summary>
public sealed class OfflineStartProcessTests
{
    [SkippableFact]
    public void Play_offline_on_a_fresh_folder_takes_no_key_and_the_start_online_after_a_kill_takes_it_once()
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals");
        string data = Path.Combine(Path.GetTempPath(), "dwellora-offline-" + Guid.NewGuid().ToString("N"));
        try
        {
            string log = RunUntilThenKill(data, "SHOW NO DOWNLOAD INTERNET", "--network", "offline");
            // The wait also ends on a failed content load, so the returned log is checked to show
            // that the refusal did not come that way.
            Assert.DoesNotContain("CONTENT LOAD FAILED Level 1", log);
            var (keys, used) = KeysAndLevelOne(data);
            Assert.False(used);

            RunUntilThenKill(data, "LEVEL ROOM READY", "--network", "online");
            // Starting level 1 costs two keys: a balance of 10 after the offline run must be 8
            // here, and a second charge would make it 6.
            Assert.Equal((keys - 2, true), KeysAndLevelOne(data));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>The saved key balance and whether level 1's key is spent.</summary>
    private static (long keys, bool used) KeysAndLevelOne(string data)
    {
        var record = JObject.Parse(NrbfStringStream.Decode(File.ReadAllBytes(Path.Combine(data, ProgressionFile.FileName))));
        long keys = (long)record["playerSaveData"]!["totalPlayerKeys"]!;
        // First throws when the save has no entry for level 1, which fails the test.
        var one = record["levelProgressionData"]!["LevelProgressionData"]!.First(l => (int)l["LevelNumber"]! == 1);
        return (keys, (bool)one["KeyUsed"]!);
    }

    /// <summary>Runs "play-1" until the log holds <paramref name="line"/> (or the game gives up on the level), then kill -9.</summary>
    private static string RunUntilThenKill(string data, string line, params string[] more)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppProcess.AppFolder, "Dwellora.dll"), "--headless", "--data-dir", data, "--scene", "play-1" }.Concat(more))
            psi.ArgumentList.Add(a);
        string file = Path.Combine(data, "Logs", "dwellora.log");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        string log = string.Empty;
        // The log is tested before the exit check, so a game that wrote the marker and then ended
        // still counts as having reached it.
        while (!log.Contains(line, StringComparison.Ordinal) && !log.Contains("CONTENT LOAD FAILED", StringComparison.Ordinal))
        {
            if (p.HasExited || watch.Elapsed > TimeSpan.FromMinutes(2))
            {
                // The process must be dead before errors.Result is read, as that read completes
                // when the pipe closes.
                if (!p.HasExited)
                    p.Kill(entireProcessTree: true);
                throw new TimeoutException("the game never logged " + line + ": " + errors.Result);
            }
            p.WaitForExit(100);
            log = Read(file);
        }
        // SIGKILL cannot be caught, so no shutdown code gets a chance to write the save.
        using (var kill = Process.Start("kill", new[] { "-KILL", p.Id.ToString(CultureInfo.InvariantCulture) }))
            kill.WaitForExit();
        if (!p.WaitForExit(30_000))
            throw new TimeoutException("the killed game did not end");
        _ = output.Result + errors.Result;
        return log;
    }

    private static string Read(string file)
    {
        try
        {
            // The game may still hold the log open for writing, so the sharing flags allow writing
            // and deletion alongside this read.
            using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(s);
            return r.ReadToEnd();
        }
        catch (IOException)
        {
            // A log file or folder not yet created lands here too; empty text makes the caller
            // poll again.
            return string.Empty;
        }
    }
}
