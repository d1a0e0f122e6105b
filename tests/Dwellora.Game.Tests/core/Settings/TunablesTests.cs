/*
 * Follows the tunable numbers from the shipped assets and stored defaults through a remote fetch
 * and a restart. The boot tests read them through GameConstants and the Dv shortcut, and a
 * ScriptedRemoteConfig stands in for the remote service where a fetch matters. The tests show
 * which fetched values outlive the run and which return to the asset's. The last tests cover how
 * pack labels are computed from levels and scenes.
 */
using System.Globalization;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Services.RemoteConfig;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Core.Settings;

public class TunablesTests
{
    /// <summary>
    /// Looked up on every use, so after a second boot it gives the new run's object; it needs a
    /// booted game.
    /// </summary>
    private static DynamicVariables Dv => GameManager.PersistentData!.DynamicVariables!;

    [Fact]
    public void A_fresh_device_reads_the_shipped_assets_and_the_stored_defaults()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        var data = GameManager.PersistentData!;
        Assert.Equal(75, data.GameConfiguration!.totalLevels);
        Assert.Equal(420f, data.GameConfiguration.GiftIntervalTime);
        Assert.NotNull(data.GameVariables);
        Assert.NotNull(data.LevelDataConfiguration);

        Assert.Equal((2, 120, 500, 10, 30, 3), (Dv.keysRequiredForUnlockingLevel, Dv.welcomeReward, Dv.coinToVideoRent, Dv.diamondToVideoRent, Dv.lookingForAdTimer, Dv.ATTSessionCount));
        Assert.Equal((1.3f, 1f, 1.5f, 1.5f), (Dv.finalScoreMultiplier, Dv.optionalBonusMultiplier, Dv.CurrentGameVersion, Dv.UpdatedGameVersion));
        Assert.Equal("bundlepack3", Dv.SpecialOfferToShow);
        Assert.Equal((90, 150, 0, false), (GameConstants.InterstitialTimer, GameConstants.InGameInterstitialTimer, GameConstants.ConsecutiveDay, GameConstants.currencyAddForFirstTime));

        var store = Dv.GetStoreValues();
        Assert.Equal(19, store.Count);
        Assert.Equal(200000, store["bundlePack1_coins"]);
        var rewards = Dv.LevelEndRewardValues();
        Assert.Equal(0.25f, rewards["diamondsfor7"]);
        Assert.Equal(2f, rewards["diamondsfor10"]);
    }

    [Fact]
    public void The_tables_read_a_decimal_point_and_plain_digits_whatever_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma and groups thousands with a point. Parsing with the
            // current culture would read 0.25 as 25 and accept 125.000 as 125000, which is why the
            // last text must throw.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var tables = new DynamicVariables
            {
                levelEndRewardValues = "{\"diamondsfor7\":\"0.25\",\"coinsfor10\":\"1.5e1\"}",
                storeValues = "{\"coinPack1\":\"125000\"}",
            };
            Assert.Equal(new Dictionary<string, float> { ["diamondsfor7"] = 0.25f, ["coinsfor10"] = 15f }, tables.LevelEndRewardValues());
            Assert.Equal(125000, tables.GetStoreValues()["coinPack1"]);
            Assert.Throws<FormatException>(() => new DynamicVariables { storeValues = "{\"coinPack1\":\"125.000\"}" }.GetStoreValues());
            // An object built in code, with no asset behind it, still carries the full default
            // store table of 19 entries.
            Assert.Equal(19, new DynamicVariables().GetStoreValues().Count);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Remote_values_override_the_tunables_and_the_stored_ones_survive_a_restart()
    {
        string data = Path.Combine(Path.GetTempPath(), "dwellora-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var remote = new ScriptedRemoteConfig();
            remote.Values["interstitial_timer"] = "60";
            remote.Values["keys_required_for_unlocking"] = "3";
            remote.Values["final_score_multiplier"] = "1.75";
            remote.Values["initial_coins"] = "5000";
            remote.Values["store_values"] = "{\"coinPack1\":\"1\"}";
            // Zero and the plain http link below are the two values meant to be refused; the
            // assertions expect 500 and an empty link to remain.
            remote.Values["coin_to_video_for_rent"] = "0";
            remote.Values["furniture_price_link"] = "http://prices.example/list.json";
            // The scripted service is registered in the set-up callback so that it is already in
            // place when the game asks for one. The data folder is named so that the second boot
            // can reuse it.
            using (var d = GameHarness.Boot(rt => rt.GetOrAddService<IRemoteConfigService>(_ => remote), data))
            {
                d.WaitForMenu();
                // The fetch counter alone could rise before the values are applied, so the
                // completion message is awaited too.
                d.WaitUntil(() => remote.Fetches > 0 && d.LogContains("Fetch completed successfully!"), 120, "the fetch");
                Assert.Equal(60, GameConstants.InterstitialTimer);
                Assert.Equal(3, Dv.keysRequiredForUnlockingLevel);
                Assert.Equal(1.75f, Dv.finalScoreMultiplier);
                Assert.Equal(5000, Dv.initialCoins.Value);
                Assert.Equal(1, Dv.GetStoreValues()["coinPack1"]);
                // Out-of-range and unsafe values keep what was there.
                Assert.Equal(500, Dv.coinToVideoRent);
                Assert.Equal(string.Empty, Dv.priceDataLink.Value);
            }

            // Boots on the same folder without the script, so whatever differs from the defaults
            // now must come from storage.
            using (var d = GameHarness.Boot(dataPath: data))
            {
                d.WaitForMenu();
                Assert.Equal(60, GameConstants.InterstitialTimer);
                Assert.Equal(3, Dv.keysRequiredForUnlockingLevel);
                Assert.Equal(1.75f, Dv.finalScoreMultiplier);
                // The asset's fields are the shipped ones again.
                Assert.Equal(3000, Dv.initialCoins.Value);
                // The fetched one-entry store table was only held in memory, so the asset's 19
                // entries are back, as are the 3000 coins above.
                Assert.Equal(19, Dv.GetStoreValues().Count);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_failed_fetch_writes_nothing()
    {
        var remote = new ScriptedRemoteConfig { Status = RemoteFetchStatus.Failure };
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IRemoteConfigService>(_ => remote));
        d.WaitForMenu();
        // The failure has to be logged before the checks below mean anything; earlier, the
        // defaults would hold simply because nothing had arrived.
        d.WaitUntil(() => d.LogContains("Fetch encountered an error."), 120, "the fetch");
        Assert.Equal(90, GameConstants.InterstitialTimer);
        Assert.Equal(2, Dv.keysRequiredForUnlockingLevel);
        Assert.Equal(DynamicVariables.DefaultStoreValues, Dv.storeValues);
        // Looks for the key itself, since reading the value could not tell an absent entry from a
        // stored default.
        Assert.False(PlayerPrefs.HasKey("keysRequiredForUnlockingLevel"));
        Assert.False(PlayerPrefs.HasKey("InterstitialTimer"));
    }

    /// <summary>
    /// The label names the pack after the finished level, so 3 gives Pack4 and 74 gives Pack75,
    /// while the rows for 0 and 2 both give Pack3.
    /// </summary>
    [Theory]
    [InlineData(0, "Pack3")]
    [InlineData(2, "Pack3")]
    [InlineData(3, "Pack4")]
    [InlineData(74, "Pack75")]
    public void Pack_after_a_level(int level, string pack) => Assert.Equal(pack, GameConstants.AddressablePath(level));

    [Fact]
    public void Pack_labels_of_levels_and_scenes()
    {
        // A fresh runtime: its run has computed no label yet.
        using var d = TestDriver.Start();
        // The order of these calls is part of the test. Scene 10 gives an empty label at first,
        // but Pack8 once scene 61 has produced that label, so a result carries over from one call
        // to the next.
        Assert.Equal(string.Empty, GameConstants.AddressablePathForScene(10));
        Assert.Equal("Pack8", GameConstants.AddressablePathForScene(61));
        Assert.Equal("Pack8", GameConstants.AddressablePathForScene(10));
        Assert.Equal("Pack5", GameConstants.AddressablePathForLevelSelect(5));
        // The same number 2 gives opposite answers from the two methods, so they are not
        // interchangeable.
        Assert.False(GameConstants.canSkipDownloadPopup(2));
        Assert.True(GameConstants.canSkipDownloadPopupLevelSelect(2));
    }
}
