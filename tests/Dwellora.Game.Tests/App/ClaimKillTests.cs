using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Saving;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.App;

/// <summary>
/// A claim killed outright around the moment it is granted (the gift box's and the daily reward's): the save
/// holds either the claim's coins and its stamp together or neither, so a kill can neither lose the coins of a
/// stamped claim nor leave coins paid with the claim still open to take again.
/// </summary>
public sealed class ClaimKillTests
{
    private const long StartCoins = 1000;

    [SkippableTheory]
    [InlineData("giftbox-claim", "levelEndProgression", @"GIFT BOX CLAIMED (\d+) AT (\d+)", 8)]
    [InlineData("daily-reward-claim", "dailyRewardProgression", @"\[DailyReward:\]: CLAIMED (\d+) AT (\d+)", 6)]
    public void A_claim_killed_at_any_moment_leaves_its_coins_and_its_stamp_both_on_disk_or_neither(string scene, string section, string grantLine, int kills)
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals");
        string data = Path.Combine(Path.GetTempPath(), "dwellora-claim-kills-" + Guid.NewGuid().ToString("N"));
        int seed = Environment.TickCount;
        var random = new Random(seed);
        var granted = new Regex(grantLine, RegexOptions.CultureInvariant);
        int paid = 0;
        try
        {
            for (int i = 0; i < kills; i++)
            {
                int after = random.Next(0, 25);
                var (amount, stamp, trail) = ClaimThenKill(data, scene, granted, after);
                var saved = Saved(data, section);
                bool before = saved == (StartCoins, 0L);
                bool claimed = saved == (StartCoins + amount, stamp);
                Assert.True(before || claimed, $"{scene}: kill {i + 1} {after} ms after the grant (seed {seed}): the save holds {saved}, the claim was {amount} coins at {stamp}; "
                    + "what the game logged of its records, balances and saves:\n" + string.Join("\n", trail));
                if (claimed)
                    paid++;
            }
            // Most kills land after the save: the claim is on disk, paid once.
            Assert.True(paid > 0, $"{scene}: no kill left the claim on disk (seed {seed})");
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>The coins and the claim's stamp as the game reads them at its next start: the file, or its backup when the file is not whole.</summary>
    private static (long coins, long stamp) Saved(string data, string section)
    {
        string file = Path.Combine(data, ProgressionFile.FileName);
        foreach (string copy in new[] { file, AtomicFile.BackupPath(file) })
        {
            try
            {
                var record = JObject.Parse(NrbfStringStream.Decode(File.ReadAllBytes(copy)));
                return ((long)record["playerSaveData"]!["totalPlayerCoins"]!, (long)record[section]!["ClaimTimeStamp"]!);
            }
            catch (Exception e) when (e is IOException or Newtonsoft.Json.JsonException or FormatException or InvalidDataException)
            {
            }
        }
        throw new InvalidOperationException("no readable copy of the save");
    }

    // The lines that tell how a save came to hold what it holds: the load, cloud copies, balances set or
    // restored, the claim and each write (a failure then shows its road, not only its end).
    private static readonly Regex Trail = new(@"LOAD PROGRESSION|SAVE|CLOUD|Loaded Data|ZUL Currency|ADD CURRENCY|SET BALANCE|RESTORED BALANCES|WELCOME|CLAIM|ECONOMY", RegexOptions.CultureInvariant);

    /// <summary>Runs the claim scene and kills the game the given milliseconds after it logs the grant; returns the grant and the game's trail of its records.</summary>
    private static (long amount, long stamp, List<string> trail) ClaimThenKill(string data, string scene, Regex grantLine, int milliseconds)
    {
        var trail = new List<string>();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Dwellora.dll"), "--headless", "--verbose", "--data-dir", data, "--scene", scene })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var granted = new TaskCompletionSource<(long, long)>(TaskCreationOptions.RunContinuationsAsynchronously);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } any && Trail.IsMatch(any))
            {
                lock (trail)
                    trail.Add(any);
            }
            if (e.Data is { } line && grantLine.Match(line) is { Success: true } m)
                granted.TrySetResult((long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            if (!granted.Task.Wait(TimeSpan.FromSeconds(90)))
                throw new TimeoutException(scene + " never logged its grant");
            Thread.Sleep(milliseconds);
        }
        finally
        {
            using (var kill = Process.Start("kill", new[] { "-KILL", p.Id.ToString(CultureInfo.InvariantCulture) }))
                kill.WaitForExit();
            if (!p.WaitForExit(30_000))
                throw new TimeoutException("the killed game did not end");
        }
        var (amount, stamp) = granted.Task.Result;
        lock (trail)
            return (amount, stamp, trail.ToList());
    }
}
