/*
 * Checks how remote values reach the game's tunables: parsing, refusal of bad values, the thread
 * of the copy, and storage between runs. Most tests fill a ScriptedRemoteConfig, register it in
 * the Boot callback and wait for the log line that ends the fetch before they read
 * DynamicVariables and GameConstants. The last test uses the configuration file and two boots on
 * the same data directory instead.
 */
using System.Globalization;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Services.RemoteConfig;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.RemoteConfig;

namespace Dwellora.Game.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// Looked up anew at each use, so it follows the game that is currently booted. It can be read
    /// only once the persistent data is loaded, which is why the tests wait for the menu or the
    /// settings first.
    /// </summary>
    private static DynamicVariables Dv => GameManager.PersistentData!.DynamicVariables!;

    [Fact]
    public void Every_key_lands_in_its_tunable_read_the_same_on_every_device()
    {
        var remote = new ScriptedRemoteConfig();
        foreach (var (k, v) in new Dictionary<string, string>
        {
            ["initial_coins"] = "4000", ["initial_diamonds"] = "60", ["initial_keys"] = " +42 ",
            ["welcome_reward_coins"] = "250", ["diamond_to_video_for_rent"] = "12", ["coin_to_video_for_rent"] = "600",
            // 2^32 + 120: the service's integers are cut to their low 32 bits.
            ["interstitial_timer"] = "4294967416", ["ingame_interstitial_timer"] = "200", ["looking_for_ad_timer"] = "10",
            ["att_session_count"] = "4", ["final_score_multiplier"] = "1.5", ["optional_bonus_multiplier"] = "1,5",
            ["keys_required_for_unlocking"] = "3", ["furniture_price_link"] = "https://prices.dwellora.example/list.json",
            ["special_offer_to_show"] = "bundlepack2", ["store_values"] = "{\"coinPack1\":\"7\"}",
            ["level_end_rewards"] = "{\"coinsfor10\":\"9.5\"}", ["update_version"] = "1.75",
        })
            remote.Values[k] = v;
        var previous = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so a parser that used the current culture would
        // misread "1.5". The culture is set before the boot and restored in the finally block, so
        // that later tests on this thread are not affected.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var d = GameHarness.Boot(rt => rt.GetOrAddService<IRemoteConfigService>(_ => remote));
            d.WaitForMenu();
            // The menu can be up before the fetch is done, so the log line is the signal that the
            // values have been copied.
            d.WaitUntil(() => d.LogContains("Fetch completed successfully!"), 120, "the fetch");
            // The keys value was sent as " +42 ": surrounding blanks and a plus sign are accepted.
            Assert.Equal((4000, 60, 42), (Dv.initialCoins.Value, Dv.initialDiamonds.Value, Dv.initialKeys.Value));
            Assert.Equal((250, 12, 600), (Dv.welcomeReward, Dv.diamondToVideoRent, Dv.coinToVideoRent));
            Assert.Equal((120, 200, 10, 4), (GameConstants.InterstitialTimer, GameConstants.InGameInterstitialTimer, Dv.lookingForAdTimer, Dv.ATTSessionCount));
            // "," is a thousands separator: "1,5" reads 15.
            Assert.Equal((1.5f, 15f, 3), (Dv.finalScoreMultiplier, Dv.optionalBonusMultiplier, Dv.keysRequiredForUnlockingLevel));
            Assert.Equal(("https://prices.dwellora.example/list.json", "bundlepack2"), (Dv.priceDataLink.Value, Dv.SpecialOfferToShow));
            Assert.Equal(7, Dv.GetStoreValues()["coinPack1"]);
            Assert.Equal(9.5f, Dv.LevelEndRewardValues()["coinsfor10"]);
            Assert.Equal(1.75f, Dv.UpdatedGameVersion);
            Assert.Equal(1, remote.Activations);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_bad_value_is_logged_with_its_key_and_the_keys_after_it_are_still_copied()
    {
        var remote = new ScriptedRemoteConfig();
        // Three kinds of bad value, a word, an empty text and broken JSON, are mixed with good
        // ones to show that each key is handled by itself.
        remote.Values["initial_coins"] = "lots";
        remote.Values["interstitial_timer"] = "";
        remote.Values["looking_for_ad_timer"] = "12";
        remote.Values["store_values"] = "{\"coinPack1\": oops";
        remote.Values["special_offer_to_show"] = "bundlepack1";
        remote.Values["update_version"] = "2";
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IRemoteConfigService>(_ => remote));
        d.WaitForMenu();
        d.WaitUntil(() => d.LogContains("Fetch completed successfully!"), 120, "the fetch");

        Assert.True(d.LogContains("REMOTE CONFIG initial_coins IGNORED"));
        Assert.True(d.LogContains("REMOTE CONFIG interstitial_timer IGNORED"));
        Assert.True(d.LogContains("REMOTE CONFIG store_values IGNORED"));
        // An ignored key leaves its tunable at the value it had, here 3000 coins and a timer of
        // 90; it is not set to zero.
        Assert.Equal(3000, Dv.initialCoins.Value);
        Assert.Equal(90, GameConstants.InterstitialTimer);
        Assert.Equal(DynamicVariables.DefaultStoreValues, Dv.storeValues);
        Assert.Equal((12, "bundlepack1", 2f), (Dv.lookingForAdTimer, Dv.SpecialOfferToShow, Dv.UpdatedGameVersion));
    }

    // A table padded to its bound is taken; one character more and it is refused unparsed, the table kept.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_store_values_table_is_taken_up_to_its_length_bound_and_refused_unparsed_beyond_it(int over, bool taken)
    {
        const string table = "{\"coinPack1\":\"7\"}";
        // Blanks go in before the closing brace, so the text stays valid JSON and only its length
        // can cause a refusal. The table minus its brace, plus the padding, plus the brace comes
        // to exactly MaxStoreValuesLength + over characters.
        string value = table[..^1] + new string(' ', RemoteValues.MaxStoreValuesLength - table.Length + over) + "}";
        var remote = new ScriptedRemoteConfig();
        remote.Values["store_values"] = value;
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IRemoteConfigService>(_ => remote));
        d.WaitForMenu();
        d.WaitUntil(() => d.LogContains("Fetch completed successfully!"), 120, "the fetch");

        Assert.Equal(taken ? value : DynamicVariables.DefaultStoreValues, Dv.storeValues);
        Assert.Equal(!taken, d.LogContains($"REMOTE CONFIG store_values IGNORED: {value.Length} characters"));
    }

    /// <summary>"1e30" coins a star used to pay 2,147,483,647 coins and diamonds per level end.</summary>
    [Theory]
    [InlineData("{\"coinsfor10\":\"1e30\"}", 500, 20)]
    [InlineData("{\"coinsfor10\":\"60\",\"diamondsfor10\":\"1e30\"}", 500, 20)]
    [InlineData("{\"coinsfor10\":\"2147483647\"}", 500, 20)]
    [InlineData("{\"coinsfor10\":\"-1\"}", 500, 20)]
    [InlineData("{\"coinsfor10\":\"NaN\"}", 500, 20)]
    [InlineData("{\"coinsfor10\":\"1000\",\"diamondsfor10\":\"100\"}", 10_000, 1000)] // the bounds themselves pay
    [InlineData("{\"coinsfor10\":\"60\",\"diamondsfor10\":\"3\"}", 600, 30)]
    public void A_reward_table_with_an_absurd_value_is_refused_with_one_line_and_the_last_good_table_pays(string table, int coins, int diamonds)
    {
        var remote = new ScriptedRemoteConfig();
        remote.Values["level_end_rewards"] = table;
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IRemoteConfigService>(_ => remote));
        d.WaitForMenu();
        d.WaitUntil(() => d.LogContains("Fetch completed successfully!"), 120, "the fetch");

        // 500 coins mark the refused rows, since that is what the default table pays for 10; the
        // accepted rows pay 60 × 10 = 600 and 1000 × 10 = 10,000. In the second row the coin value
        // is fine and only the diamonds are absurd, yet 500 is expected: one bad entry refuses the
        // whole table.
        bool refused = coins == 500;
        Assert.Equal(refused ? DynamicVariables.DefaultLevelEndRewardValues : table, Dv.levelEndRewardValues);
        // The count is exact, so a refused table may not log a line per entry or per frame.
        Assert.Equal(refused ? 1 : 0, d.Logs.Count(l => l.Message.StartsWith("REMOTE CONFIG level_end_rewards IGNORED", StringComparison.Ordinal)));
        Assert.Equal((coins, diamonds), Dwellora.Game.Results.LevelEnd.LevelEndRewards.CalculateRewards(10, Dv));
    }

    [Fact]
    public void A_fetch_ending_on_a_worker_is_copied_on_the_main_thread()
    {
        // The test's own thread steps the game and so serves as the main thread. The handler below
        // notes the thread on which the event is raised, which has to be this one although the
        // fetch completes on a worker.
        int main = Environment.CurrentManagedThreadId;
        int? copiedOn = null;
        var remote = new ScriptedRemoteConfig { CompleteOnWorker = true };
        remote.Values["interstitial_timer"] = "70";
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IRemoteConfigService>(_ => remote));
        RemoteConfigManager.OnRemoteConfigValuesProperFetched += () => copiedOn = Environment.CurrentManagedThreadId;
        d.WaitForMenu();
        d.AwaitNetwork(() => copiedOn is not null, "the copy");
        Assert.Equal(main, copiedOn);
        Assert.Equal(70, GameConstants.InterstitialTimer);
    }

    [Fact]
    public void Values_from_the_configuration_file_stay_in_force_when_the_next_run_cannot_fetch()
    {
        // A fresh directory keeps this test apart from other runs, while both boots below share
        // it, since the stored settings are what carries over.
        string data = Path.Combine(Path.GetTempPath(), "dwellora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // One value is written as a string and the other as a bare number; both forms have to
            // be read.
            File.WriteAllText(Path.Combine(data, FileRemoteConfigSource.DefaultFileName), "{\"interstitial_timer\": \"120\", \"looking_for_ad_timer\": 10}");
            using (var d = GameHarness.Boot(dataPath: data))
            {
                d.WaitForMenu();
                d.WaitUntil(() => d.LogContains("Remote data loaded and ready"), 120, "the fetch");
                Assert.Equal((120, 10), (GameConstants.InterstitialTimer, Dv.lookingForAdTimer));
            }

            // With the file gone and the fetch set to fail, only the settings stored by the first
            // run can supply 120 and 10.
            File.Delete(Path.Combine(data, FileRemoteConfigSource.DefaultFileName));
            using (var d = GameHarness.Boot(_ => PlatformServices.Require().Settings.RemoteConfig.Outcome = FetchOutcome.Failure, data))
            {
                // Stored before the fetch: the limits hold from the start of the run.
                d.WaitUntil(() => GameManager.PersistentData?.DynamicVariables is not null, 600, "the settings");
                // Checked before the menu and again after the failed fetch: the stored values must
                // be there from the start, and the failure must not put the defaults back.
                Assert.Equal((120, 10), (GameConstants.InterstitialTimer, Dv.lookingForAdTimer));
                d.WaitForMenu();
                d.WaitUntil(() => d.LogContains("Fetch failed for unknown reason"), 120, "the failed fetch");
                Assert.Equal((120, 10), (GameConstants.InterstitialTimer, Dv.lookingForAdTimer));
                Assert.Equal(120, PlayerPrefs.GetInt("InterstitialTimer", 0));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
