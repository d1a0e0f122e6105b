using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Results.LevelEnd;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.App;

/// <summary>
/// The game killed outright (kill -9) around a grant, then started again: what the player earned or paid
/// for is on disk exactly once, with what it pays for, whatever the moment of the kill.
/// </summary>
public sealed class GrantKillTests
{
    private const int Kills = 6;

    /// <summary>
    /// "level-end-1" sets 1250 coins and 35 diamonds, fills level 1 with its best cards and submits; each kill
    /// comes a random moment after the level end shows, while the stars fill, before its buttons answer.
    /// Completed means paid: the file never holds the level completed without its reward, nor the reward twice.
    /// </summary>
    [SkippableFact]
    public void A_kill_between_Submit_and_the_level_ends_buttons_leaves_the_reward_on_disk_with_the_completed_level()
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals");
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int completed = 0;
        for (int i = 0; i < Kills; i++)
        {
            string data = NewFolder();
            try
            {
                int after = random.Next(0, 400);
                using (var game = GameProcess.Start(data, "--scene", "level-end-1"))
                {
                    game.WaitForLog("COMPLETE END SCREEN ENABLE PANEL");
                    Thread.Sleep(after);
                    game.Kill();
                }
                string what = $"kill {i + 1}, {after} ms after the level end showed (seed {seed})";
                bool done = CheckLevelEnd(data, what);
                completed += done ? 1 : 0;
                Restart(data);
                Assert.Equal(done, CheckLevelEnd(data, what + ", after the restart"));
            }
            finally
            {
                Directory.Delete(data, true);
            }
        }
        Assert.True(completed > 0, $"no kill came after the submit was written (seed {seed})");
    }

    /// <summary>
    /// "buy-bundlePack2" sets 1000 coins and 10 diamonds and buys the bundle (35,000 coins, 350 diamonds) in the
    /// sandbox; "-back" leaves the store 0.1 s after Buy, before the store answers. Each kill comes a random
    /// moment after the sandbox reports the purchase completed; the next start pays what is still pending.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_killed_as_it_completes_is_granted_exactly_once_across_the_restart(bool leaveTheStore)
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals");
        int seed = Environment.TickCount;
        var random = new Random(seed);
        for (int i = 0; i < Kills / 2; i++)
        {
            string data = NewFolder();
            try
            {
                int after = random.Next(0, 60);
                using (var game = GameProcess.Start(data, "--scene", "buy-bundlePack2" + (leaveTheStore ? "-back" : string.Empty)))
                {
                    game.WaitForLog("PURCHASE bundlePack2 completed");
                    Thread.Sleep(after);
                    game.Kill();
                }
                string what = $"kill {i + 1}, {after} ms after the purchase completed (seed {seed})";
                // Started again, the game is paid what the store still holds pending; twice, to see it is paid once.
                for (int run = 0; run < 2; run++)
                {
                    Restart(data, pendingSettled: true);
                    var player = Saved(data)["playerSaveData"]!;
                    var (coins, diamonds) = ((long)player["totalPlayerCoins"]!, (long)player["totalPlayerDiamonds"]!);
                    Assert.True((1000 + 35_000, 10 + 350) == (coins, diamonds), $"{what}, run {run + 1}: {coins} coins and {diamonds} diamonds");
                    Assert.Single((JArray)player["grantedTransactions"]!);
                }
            }
            finally
            {
                Directory.Delete(data, true);
            }
        }
    }

    /// <summary>
    /// One machine, two sessions, signed in to the stand-in's game services: the first finishes level 1 and is
    /// paid (which uploads the cloud copy); the second buys 20,000 coins. That purchase's save never applies the
    /// first session's own copy over the record, so the coins stay and level 1 stays completed.
    /// </summary>
    [Fact]
    public void A_second_session_never_rolls_its_credits_back_to_the_cloud_copy_the_first_one_uploaded()
    {
        string data = NewFolder();
        try
        {
            using (var first = GameProcess.Start(data, "--scene", "level-end-1", "--frames", "1500"))
            {
                Assert.Equal(0, first.WaitForExit());
                Assert.Contains("OnSaveComplete REMOTE", first.Log);
            }
            using (var second = GameProcess.Start(data, "--scene", "buy-coinPack3", "--frames", "3000"))
            {
                Assert.Equal(0, second.WaitForExit());
                Assert.Contains("PURCHASE coinPack3 completed", second.Log);
                Assert.DoesNotContain("Loaded Data Override", second.Log);
                Assert.DoesNotContain("RESTORED BALANCES", second.Log);
            }
            var record = Saved(data);
            Assert.Equal(1000 + 20_000, (long)record["playerSaveData"]!["totalPlayerCoins"]!);
            Assert.Equal(2, (int)record["levelProgressionData"]!["LevelProgressionData"]!.First(l => (int)l["LevelNumber"]! == 1)["LevelStatus"]!);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "dwellora-grant-kills-" + Guid.NewGuid().ToString("N"));

    /// <summary>Whether level 1 is completed on disk; completed, the balances hold its reward once, else none of it.</summary>
    private static bool CheckLevelEnd(string data, string what)
    {
        var record = Saved(data);
        var level = record["levelProgressionData"]!["LevelProgressionData"]!.First(l => (int)l["LevelNumber"]! == 1);
        var player = record["playerSaveData"]!;
        bool done = (int)level["LevelStatus"]! == 2;
        var (coins, diamonds) = done ? LevelEndRewards.CalculateRewards(LevelEndRewards.Stars((float)level["LevelRating"]!), new DynamicVariables()) : (0, 0);
        var (held, heldDiamonds) = ((long)player["totalPlayerCoins"]!, (long)player["totalPlayerDiamonds"]!);
        Assert.True((1250 + coins, 35 + diamonds) == (held, heldDiamonds), $"{what}: level 1 status {level["LevelStatus"]}, {held} coins and {heldDiamonds} diamonds");
        return done;
    }

    private static JObject Saved(string data) =>
        JObject.Parse(NrbfStringStream.Decode(File.ReadAllBytes(Path.Combine(data, ProgressionFile.FileName))));

    /// <summary>A plain start up to the level list, then the close button's quit.</summary>
    private static void Restart(string data, bool pendingSettled = false)
    {
        using var game = GameProcess.Start(data);
        game.WaitForLog("MENU LOGINTRO LEVEL_SELECT");
        if (pendingSettled)
        {
            game.WaitForLog("PURCHASES sandbox ready");
            var pending = Path.Combine(data, Dwellora.Platform.Purchasing.DesktopPurchaseService.PendingFileName);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (File.Exists(pending) && File.ReadAllText(pending) != "[]" && clock.Elapsed < GameProcess.GiveUpAfter)
                Thread.Sleep(5);
        }
        Assert.Equal(0, game.Quit());
    }
}
