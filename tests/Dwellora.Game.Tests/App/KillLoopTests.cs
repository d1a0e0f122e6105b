/*
 * Seeds a save with known progress, then repeatedly starts the game on the same data folder and
 * kills it after a random delay. RunToEnd makes the complete runs before and after the loop,
 * KillAfter the interrupted ones, and Fault inspects the folder after each kill. Levels gives the
 * progress as text, which must be identical before the first kill and after the last complete run.
 */
using System.Diagnostics;
using System.Globalization;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Saving;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.App;

/// <summary>
/// The game killed outright at random moments of its start (when it loads, checks, rotates and writes the save,
/// the preferences and the cloud metadata) never leaves a file half written: every file reads whole, nothing is
/// judged damaged, and the player's progress is what it was.
/// </summary>
public sealed class KillLoopTests
{
    private const int Kills = 10;

    [SkippableFact]
    public void Random_kills_leave_every_file_whole_and_the_progress_as_it_was()
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals");
        string data = Path.Combine(Path.GetTempPath(), "dwellora-kills-" + Guid.NewGuid().ToString("N"));
        string save = Path.Combine(data, ProgressionFile.FileName);
        int seed = Environment.TickCount;
        var random = new Random(seed);
        try
        {
            // The first run creates the save file that Seed then edits, so it has to end normally.
            Assert.Equal(0, RunToEnd(data));
            Seed(save);
            Assert.Equal(0, RunToEnd(data)); // the seeded record as the game itself writes it back
            string before = Levels(save);
            // Proves that the seeded levels survived the game's own load and save; without it, the
            // final comparison could match two records that had both lost them.
            Assert.Equal(3, JArray.Parse(before).Count(l => (int)l["LevelStatus"]! == 2));

            for (int i = 0; i < Kills; i++)
            {
                // The upper bound is exclusive: 150 to 2499 ms, counted from the start of the
                // process and so including the runtime's own startup.
                int after = random.Next(150, 2500);
                KillAfter(data, after);
                // Checked after each kill, so the message names the one that did the damage,
                // before another start can change the folder.
                string? fault = Fault(data);
                Assert.True(fault is null, $"kill {i + 1} after {after} ms (seed {seed}): {fault}");
            }

            Assert.Equal(0, RunToEnd(data));
            Assert.Null(Fault(data));
            Assert.Equal(before, Levels(save));
            // The log is appended to from run to run, so this also covers what the killed runs
            // reported while loading.
            string log = File.ReadAllText(Path.Combine(data, "Logs", "dwellora.log"));
            Assert.DoesNotContain("UNREADABLE", log);
            Assert.DoesNotContain("RECOVERED FROM THE BACKUP", log);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>Three levels completed and the fourth open: a record whose loss would show.</summary>
    private static void Seed(string save)
    {
        var record = JObject.Parse(NrbfStringStream.Decode(File.ReadAllBytes(save)));
        var levels = (JArray)record["levelProgressionData"]!["LevelProgressionData"]!;
        // Indexes 0 to 2 become status 2 with rating 8.5, and index 3 becomes status 1 with rating
        // 0.
        for (int i = 0; i < 4; i++)
        {
            levels[i]["LevelStatus"] = i < 3 ? 2 : 1;
            levels[i]["LevelRating"] = i < 3 ? 8.5 : 0.0;
            levels[i]["KeyUsed"] = true;
        }
        // The backup still holds the record from before the seeding; a fallback to it would bring
        // back the unseeded levels.
        File.Delete(AtomicFile.BackupPath(save));
        File.WriteAllBytes(save, NrbfStringStream.Encode(record.ToString(Newtonsoft.Json.Formatting.None)));
    }

    /// <summary>
    /// Compares the whole level list as text, so a change in any field or in the order shows up.
    /// </summary>
    private static string Levels(string save) =>
        JObject.Parse(NrbfStringStream.Decode(File.ReadAllBytes(save)))["levelProgressionData"]!["LevelProgressionData"]!.ToString();

    /// <summary>What is wrong with the data folder after a kill, or null when every file is whole.</summary>
    private static string? Fault(string data)
    {
        foreach (string file in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetFileName(file);
            // Comes before the content check: a save set aside as damaged is a fault even when the
            // game has since written a good one.
            if (name.Contains(ProgressionFile.BadSuffix, StringComparison.Ordinal))
                return name + " was set aside as damaged";
            try
            {
                // The prefix also takes in copies named after the save. A .tmp file matches
                // neither branch, since a kill during a write may leave one incomplete without
                // harming the real file.
                if (name.StartsWith(ProgressionFile.FileName, StringComparison.Ordinal) && !name.EndsWith(".tmp", StringComparison.Ordinal))
                    JObject.Parse(NrbfStringStream.Decode(File.ReadAllBytes(file)));
                else if (name.EndsWith(".json", StringComparison.Ordinal))
                    JToken.Parse(File.ReadAllText(file));
            }
            catch (Exception e)
            {
                return $"{Path.GetRelativePath(data, file)} does not read whole: {e.Message}";
            }
        }
        // Either the save or its backup is enough, as a kill may fall between the steps that
        // replace one with the other.
        return File.Exists(Path.Combine(data, ProgressionFile.FileName)) || File.Exists(AtomicFile.BackupPath(Path.Combine(data, ProgressionFile.FileName)))
            ? null
            : "no copy of the save is left";
    }

    private static int RunToEnd(string data)
    {
        using var p = Process.Start(Start(data, "--frames", "240"))!;
        // Both pipes are read from the start, because the game would block on a full one and never
        // reach its last frame.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(GameProcess.GiveUpAfter))
        {
            // Disposing a Process does not end it, so a hung game is killed first; it would
            // otherwise keep using the folder during cleanup.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {GameProcess.GiveUpAfter.TotalMinutes} minutes");
        }
        _ = output.Result + errors.Result;
        return p.ExitCode;
    }

    private static void KillAfter(string data, int milliseconds)
    {
        // No frame limit is passed, so the run is meant to last until the kill.
        using var p = Process.Start(Start(data))!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Thread.Sleep(milliseconds);
        using (var kill = Process.Start("kill", new[] { "-KILL", p.Id.ToString(CultureInfo.InvariantCulture) }))
            kill.WaitForExit();
        // Fault must not read files that a dying process still holds, so the exit is awaited
        // first.
        if (!p.WaitForExit(30_000))
            throw new TimeoutException("the killed game did not end");
        _ = output.Result + errors.Result;
    }

    private static ProcessStartInfo Start(string data, params string[] more) => GameProcess.StartInfo(data, more);
}
