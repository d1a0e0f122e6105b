/*
 * Runs the built game headless as child processes on two throwaway data folders, kills them and
 * reads the save back to see what reached the disk. Start launches a process, WaitForLine or a
 * random sleep picks the moment, Kill ends it and Saved decodes the balances with their marker.
 * The first folder takes one kill timed by a log line, then a plain restart. The second is shared
 * by the random kills, so each run there begins from what the previous kill left behind.
 */
using System.Diagnostics;
using System.Globalization;
using Dwellora.App.DevScenes;
using Dwellora.Game.Core.Saving;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.App;

/// <summary>
/// The game killed outright through its first run: at random moments while the welcome screens are passed,
/// and the moment after the welcome reward was collected. The starting balances are on disk with their marker
/// or not at all, and once collected they are there on the next start.
/// </summary>
public sealed class FirstRunKillTests
{
    private const int RandomKills = 4;
    /// <summary>
    /// Coins, diamonds and keys, in the same order as the tuple from Saved, since the two are
    /// compared position by position.
    /// </summary>
    private static readonly (long, long, long) Starting = (3000, 50, 20);

    [SkippableFact]
    public void Kills_through_the_first_run_never_leave_the_starting_balances_half_given_and_a_collected_reward_survives()
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals");
        string collected = NewFolder(), random = NewFolder();
        // The seed goes into the failure message, so the delays of a failing run can be drawn
        // again.
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        try
        {
            using (var p = Start(collected, FirstRunScenes.Name(2)))
            {
                WaitForLine(p, FirstRunScenes.CollectedLine);
                Kill(p);
            }
            // Saved returns null when there is no file, so a missing save fails here just as wrong
            // balances do.
            Assert.Equal((Starting, true), Saved(collected));
            // A plain start without a scene ends by itself after 240 frames. The balances must
            // then be unchanged: 3000 coins, not 0 and not 6000.
            using (var p = Start(collected, null, "--frames", "240"))
            {
                // Keeps the redirected pipe drained; a game writing to a full pipe would block and
                // never exit.
                p.StandardOutput.ReadToEndAsync();
                Assert.True(p.WaitForExit(GameProcess.GiveUpAfter), "the restart did not end");
            }
            Assert.Equal((Starting, true), Saved(collected));

            for (int i = 0; i < RandomKills; i++)
            {
                // The upper bound is exclusive, so the kill comes 500 to 5999 ms after the process
                // was started.
                int after = rng.Next(500, 6000);
                using (var p = Start(random, FirstRunScenes.Name(FirstRunScenes.Steps)))
                {
                    p.StandardOutput.ReadToEndAsync();
                    Thread.Sleep(after);
                    Kill(p);
                }
                // Matches only a save that exists and has its marker set; a kill before the first
                // save, or before the reward, asserts nothing.
                if (Saved(random) is { given: true } saved)
                    Assert.True(saved.balances == Starting, $"kill {i + 1} after {after} ms (seed {seed}): the reward's marker with {saved.balances}");
            }
        }
        finally
        {
            // NewFolder only builds a path, so a folder may not exist if a run failed early;
            // deleting it unchecked would hide the real failure.
            foreach (var folder in new[] { collected, random })
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
        }
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "dwellora-firstrun-kills-" + Guid.NewGuid().ToString("N"));

    /// <summary>The saved balances and the welcome reward's marker; null before the first save.</summary>
    private static ((long, long, long) balances, bool given)? Saved(string data)
    {
        string save = Path.Combine(data, ProgressionFile.FileName);
        if (!File.Exists(save))
            return null;
        var player = JObject.Parse(NrbfStringStream.Decode(File.ReadAllBytes(save)))["playerSaveData"]!;
        return (((long)player["totalPlayerCoins"]!, (long)player["totalPlayerDiamonds"]!, (long)player["totalPlayerKeys"]!), (bool)player["welcomeRewardTaken"]!);
    }

    /// <summary>
    /// Standard error is drained here, but standard output is left to the caller: WaitForLine has
    /// to read it line by line, and one stream cannot serve two pending reads.
    /// </summary>
    private static Process Start(string data, string? scene, params string[] more)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string> { Path.Combine(AppContext.BaseDirectory, "Dwellora.dll"), "--headless", "--verbose", "--data-dir", data };
        if (scene is not null)
            args.AddRange(new[] { "--scene", scene });
        args.AddRange(more);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.StandardError.ReadToEndAsync();
        return p;
    }

    private static void WaitForLine(Process p, string line)
    {
        // One deadline covers the whole wait, so a game that keeps logging other lines cannot
        // extend it.
        var deadline = DateTime.UtcNow + GameProcess.GiveUpAfter;
        while (true)
        {
            var next = p.StandardOutput.ReadLineAsync();
            var left = deadline - DateTime.UtcNow;
            // The read races a delay of the time left, because a silent game would otherwise block
            // it forever. The zero check comes first, as Task.Delay rejects most negative spans.
            if (left <= TimeSpan.Zero || Task.WhenAny(next, Task.Delay(left)).GetAwaiter().GetResult() != next)
            {
                Kill(p);
                throw new TimeoutException("no \"" + line + "\" within " + GameProcess.GiveUpAfter.TotalMinutes + " minutes");
            }
            string? text = next.GetAwaiter().GetResult();
            // A null line means the stream closed, so the awaited text can no longer come.
            if (text is null)
                throw new InvalidOperationException("the game ended before \"" + line + "\"");
            if (text.Contains(line, StringComparison.Ordinal))
                return;
        }
    }

    private static void Kill(Process p)
    {
        using (var kill = Process.Start("kill", new[] { "-KILL", p.Id.ToString(CultureInfo.InvariantCulture) }))
            kill.WaitForExit();
        // Waiting for the exit means the save is no longer being written when Saved reads it or
        // the next run opens the folder.
        if (!p.WaitForExit(30_000))
            throw new TimeoutException("the killed game did not end");
    }
}
