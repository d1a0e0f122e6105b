/*
 * Boots the real game and holds its shipped settings assets against rules from SettingsRules, then
 * against each other. Most tests pass an asset's path, its loaded object and rows of JSON path and
 * rule to Check, which reads the raw file beside the object. The cross checks make sure that
 * starting balances, prices, rewards and ids from separate files fit together. The remaining tests
 * cover a broken asset, service addresses and the choice of ads list, and private helpers at the
 * end supply key lists, larger rules and price lookups.
 */
using System.Text.RegularExpressions;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Storage;
using Dwellora.Game.Content.Settings;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Services.Ads;
using Dwellora.Game.Services.Ads.Config;
using Dwellora.Game.Services.Attribution;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform.GameServices;
using Newtonsoft.Json.Linq;
using static Dwellora.Game.Tests.Core.Settings.SettingsRules;

namespace Dwellora.Game.Tests.Core.Settings;

/// <summary>
/// Every shipped settings asset, read by the booted game: each value the game reads is written in the file
/// under the name the game's type binds, and lies in its valid range.
/// </summary>
public class SettingsAssetsTests
{
    [Fact]
    public void The_core_settings_carry_every_value_in_range()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        var data = GameManager.PersistentData!;
        // A new record supplies the expected balances, so changing its defaults without changing
        // the asset fails the rows below.
        var record = new PlayerSaveData();
        string[] games = { "RateUsURL", "MoreGamesURL", "PrivacyPolicyURL", "TermsOfServiceURL", "UpdateGamePopupURL" };

        Check(GameConfiguration.AssetPath, data.GameConfiguration,
            ("totalLevels", Positive),
            ("gift_interval_time", Positive),
            ("mandatoryDecors", Categories),
            ("optionalDecors", Categories));
        // Each of the five links yields an Android and an iPhone row, so ten rows are built here
        // before the four id rows are added.
        Check(GameVariables.AssetPath, data.GameVariables,
            games.SelectMany(g => new (string, Rule)[] { (g + ".androidID", Https), (g + ".iPhoneID", Https) })
                .Concat(new (string, Rule)[]
                {
                    ("FeedbackId.androidID", Matches("^[a-z0-9-]{3,40}$")),
                    ("FeedbackId.iPhoneID", Matches("^[a-z0-9-]{3,40}$")),
                    // Entries 0 to 6 are unlocked by the results, the HUD and the achievements manager.
                    ("AchievementIds.androidID", Ids(7)),
                    ("AchievementIds.iPhoneID", Ids(7)),
                }).ToArray());
        // Store amounts must all be above zero, whereas the rewards may hold zeros but must not
        // fall as the rating rises.
        Check(DynamicVariables.AssetPath, data.DynamicVariables,
            // The welcome reward sets the balances outright: they match a new record's, so nothing jumps.
            ("initialCoins.androidID", Is(record.totalPlayerCoins)),
            ("initialDiamonds.androidID", Is(record.totalPlayerDiamonds)),
            ("initialKeys.androidID", Is(record.totalPlayerKeys)),
            // Empty: the packaged tables hold until remote configuration names a list.
            ("priceDataLink.androidID", EmptyOrHttps),
            ("finalScoreMultiplierLink.androidID", EmptyOrHttps),
            ("storeValues", Table(StoreKeys, ascending: false, strict: true)),
            ("levelEndRewardValues", Table(RewardKeys, ascending: true, strict: false)));
        Check(ServiceHosts.AssetPath, Resources.Load<ServiceHosts>(ServiceHosts.AssetPath),
            // Empty: the device clock serves until a time service is set up.
            ("timeServiceHost", EmptyOrHost),
            ("feedbackServiceHost", Host));

        // Unlocks name achievements the game-services profile knows, or they are refused.
        var known = AchievementDefinition.BuiltIn().Select(a => a.Id).ToHashSet();
        // The first argument is the permitted superset, so the profile may know more achievements
        // than the settings name, but not fewer.
        Assert.Subset(known, data.GameVariables!.AchievementIds.Value.ToHashSet());

        var dv = data.DynamicVariables!;
        Assert.True(dv.initialKeys.Value >= dv.keysRequiredForUnlockingLevel, "the starting keys open a level");
        var prices = ShippedPrices();
        // The comparison is with the single dearest diamond price, not a sum: the balance buys one
        // such piece, whichever it is.
        Assert.True(dv.initialDiamonds.Value >= prices.Values.Max(p => p.diamonds), "the starting diamonds buy any diamond piece");
        // Adds up the cheapest complete furnishing of levels 1, 2 and 3, so a price rise in any of
        // their must-have slots can break this check even when the settings are untouched.
        int opening = Enumerable.Range(1, 3).Sum(level => CheapestMustHaves(level, data.GameConfiguration!.optionalDecors, prices));
        Assert.True(dv.initialCoins.Value >= opening, $"the starting coins ({dv.initialCoins.Value}) furnish the first three rooms ({opening})");
        var rewards = dv.LevelEndRewardValues();
        // The reward is a factor per rating point, so it is multiplied by the rating of 10 and
        // rounded up: a coinsfor10 of 15 would pay 150, which must cover the highest coin price in
        // the list.
        Assert.True(Math.Ceiling(rewards["coinsfor10"] * 10) >= prices.Values.Max(p => p.coins), "a perfect design pays for the dearest coin piece");
    }

    [Fact]
    public void The_ads_settings_name_the_working_back_end_in_every_list()
    {
        // The consent flag is stored by the set-up callback, so it is already there when start-up
        // reads its settings.
        using var d = GameHarness.Boot(rt => KeyValueStore.For(rt).SetInt("ConsentShow", 1));
        d.WaitForMenu();
        string[] lists = { "androidAdsSDKConfigs", "iOSAdsSDKConfigs", "sandboxAndroidAdsSDKConfigs", "sandboxIOSAdsSDKConfigs" };

        // Four lists with three rules each give twelve rows, all on the first entry, so an entry
        // placed ahead of the working one in any list would be noticed.
        Check(AdsConfigCollection.ResourcePath, Ads.configCollection,
            lists.SelectMany(l => new (string, Rule)[]
            {
                (l + "[0].adsManagerType", Is("MEDIATION")),
                (l + "[0].appKey", Matches("^[a-z0-9-]{8,64}$")),
                (l + "[0].adsConfigs", Units),
            }).ToArray());
        // Start-up ran in sandbox mode as the Android build.
        var entry = Ads.configCollection!.GetConfig(Ads.Managers.MEDIATION)!;
        // Compares by reference, so an entry with equal values taken from another of the four
        // lists would still fail.
        Assert.Same(Ads.configCollection.sandboxAndroidAdsSDKConfigs[0], entry);
    }

    [Fact]
    public void The_attribution_settings_give_every_event_the_game_reports_a_token()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();

        // The log level and environment are written as names in the file. They match the loaded
        // enums only because Check serialises enums by name.
        Check(AdjustConfig.AssetPath, Resources.Load<AdjustConfig>(AdjustConfig.AssetPath),
            ("appToken", Matches("^[a-z0-9]{12}$")),
            ("logLevel", Is("Info")),
            ("environment", Is("Sandbox")),
            ("eventBuffering", Is(false)),
            ("sendInBackground", Is(false)),
            ("launchDeferredDeeplink", Is(true)),
            ("tokenDataList", Tokens));
    }

    [Fact]
    public void The_content_settings_address_packs_over_https()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        var config = Resources.Load<AddressablesConfig>(AddressablesConfig.ResourcePath);

        Check(AddressablesConfig.ResourcePath, config,
            ("remoteBaseURL", Https),
            ("localBaseURL", Https),
            // A shipped build reads the remote address.
            ("useLocalUrl", Is(false)));
        // With useLocalUrl false, baseURL must resolve to the remote address; this tests the
        // property's choice, while the rows above test the stored values.
        Assert.Equal(config!.remoteBaseURL, config.baseURL);
        // The rule returns null when an address is fine, so these lines apply it to the fallback
        // constants compiled into the code.
        Assert.Null(Https(AddressablesConfig.DEFAULT_URL));
        Assert.Null(Https(AddressablesWrapper.DEFAULT_URL));
    }

    [Fact]
    public void A_malformed_asset_is_reported_with_its_file_and_entry_and_left_empty()
    {
        string root = Path.Combine(Path.GetTempPath(), "dwellora-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Works on a copy under a unique name, because the edit below must not reach the
            // assets that other tests boot from.
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), root);
            string file = Path.Combine(root, "Resources", "GameVariables.json");
            var doc = JObject.Parse(File.ReadAllText(file));
            // Puts a plain text where the type expects a list of ids, so the file is still valid
            // JSON but no longer binds.
            doc["AchievementIds"]!["androidID"] = "ach_first_design";
            File.WriteAllText(file, doc.ToString());

            using var d = GameHarness.Boot(assetsPath: root);
            d.WaitForMenu();
            // One bad entry leaves the whole asset null rather than half filled, while its
            // neighbour DynamicVariables still loads.
            Assert.Null(GameManager.PersistentData!.GameVariables);
            Assert.NotNull(GameManager.PersistentData.DynamicVariables);
            Assert.Contains(d.Logs, l => l.Message.StartsWith("MALFORMED JSON " + file, StringComparison.Ordinal) && l.Message.Contains("AchievementIds.androidID", StringComparison.Ordinal));
        }
        finally
        {
            // The driver is declared inside the try block, so it is disposed before this runs and
            // the game is no longer using the folder.
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("https://time.dwellora.example", "https://time.dwellora.example/feeds/utcnow?e=1")]
    [InlineData("https://time.dwellora.example:8443/", "https://time.dwellora.example:8443/feeds/utcnow?e=1")]
    [InlineData("http://time.dwellora.example", null)]
    [InlineData("https://time.dwellora.example/other", null)]
    [InlineData("time.dwellora.example", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("", null)]
    public void A_service_address_is_given_only_for_an_https_host(string host, string? expected)
    {
        // One text goes into both hosts so that both addresses obey the same rule. A port is kept
        // and a trailing slash is absorbed, but another scheme, an extra path, a missing scheme or
        // an empty text gives null.
        var hosts = new ServiceHosts { timeServiceHost = host, feedbackServiceHost = host };
        Assert.Equal(expected, hosts.worldClockUrl);
        // The feedback address is derived from the expected clock address by swapping the path,
        // and a null expectation stays null.
        Assert.Equal(expected?.Replace("/feeds/utcnow?e=1", "/feedback/submit", StringComparison.Ordinal), hosts.feedbackUploadUrl);
    }

    [Theory]
    [InlineData(true, true, "sandbox-android")]
    [InlineData(true, false, "android")]
    [InlineData(false, true, "sandbox-ios")]
    [InlineData(false, false, "ios")]
    public void The_ads_list_follows_the_platform_and_mode(bool android, bool sandbox, string key)
    {
        // The editor entry stands first so that taking the list's first element fails, and the
        // second MEDIATION entry shows that the earliest match wins.
        static List<AdManagerConfig> List(string key) => new()
        {
            new AdManagerConfig { appKey = "editor", adsManagerType = Ads.Managers.EDITOR },
            new AdManagerConfig { appKey = key, adsManagerType = Ads.Managers.MEDIATION },
            new AdManagerConfig { appKey = key + "-second", adsManagerType = Ads.Managers.MEDIATION },
        };
        var collection = new AdsConfigCollection
        {
            androidAdsSDKConfigs = List("android"),
            iOSAdsSDKConfigs = List("ios"),
            sandboxAndroidAdsSDKConfigs = List("sandbox-android"),
            sandboxIOSAdsSDKConfigs = List("sandbox-ios"),
        };
        // No list is chosen until Load has run, so even a manager present in all four lists gives
        // null here.
        Assert.Null(collection.GetConfig(Ads.Managers.MEDIATION));
        collection.Load(android, sandbox);
        Assert.Equal(key, collection.GetConfig(Ads.Managers.MEDIATION)!.AppKey);
        // No list holds an entry for NONE, so the lookup must give null and not fall back to
        // another entry.
        Assert.Null(collection.GetConfig(Ads.Managers.NONE));
    }

    /// <summary>
    /// The exact key set for the store table: the Table rule refuses a missing key as well as an
    /// extra one, so a new pack needs its name here and in the asset.
    /// </summary>
    private static readonly string[] StoreKeys =
    {
        "coinPack1", "coinPack2", "coinPack3", "coinPack4", "diamondPack1", "diamondPack2", "diamondPack3", "diamondPack4",
        "keyPack1", "keyPack2", "keyPack3", "coinFree1", "diamondFree1", "bundlePack1_coins", "bundlePack1_diamonds",
        "bundlePack2_coins", "bundlePack2_diamonds", "bundlePack3_coins", "bundlePack3_diamonds",
    };

    /// <summary>
    /// Range(5, 6) means six numbers from 5, giving coinsfor5 to coinsfor10 and then the same for
    /// diamonds. The rising order matters, because Table compares neighbours in the order of this
    /// array.
    /// </summary>
    private static readonly string[] RewardKeys = Enumerable.Range(5, 6).Select(r => "coinsfor" + r).Concat(Enumerable.Range(5, 6).Select(r => "diamondsfor" + r)).ToArray();

    /// <summary>The event names the game reports to attribution.</summary>
    private static readonly string[] AttributionEvents =
    {
        "display_ftue_intro_screen", "tap_ftue_intro_screen", "display_ftue_level_select", "tap_agree", "select_level",
        "display_ftue_level_intro", "display_ftue_level_start", "start_ftue_tutorial", "start_level_4", "end_ftue_tutorial",
        "end_tutorial", "display_ftue_end_screen", "watch_rewarded_ads_5", "watch_rewarded_ads_10", "watch_rewarded_ads_20",
        "watch_rewarded_ads_30", "watch_rewarded_ads_40", "watch_rewarded_ads_50", "iap_get", "iap_buy",
    };

    /// <summary>
    /// A missing unit type and a blank id are treated alike, since the lookup gives null for an
    /// absent type. Two units of the same type make ToDictionary throw, which fails the test with
    /// an exception instead of a listed fault.
    /// </summary>
    private static string? Units(JToken v)
    {
        var units = v.Children().ToDictionary(u => (string)u["adType"]!, u => (string?)u["adIdentifierses"]?["phoneID"]);
        return new[] { "BANNER", "INTERSTITIALS", "REWARDED" }.All(t => !string.IsNullOrWhiteSpace(units.GetValueOrDefault(t))) ? null : "a banner, interstitial or rewarded unit without an id";
    }

    /// <summary>
    /// Compares the asset with AttributionEvents in both directions and then looks at the tokens.
    /// It stops at the first kind of fault, so a later kind shows up only after the earlier one is
    /// mended.
    /// </summary>
    private static string? Tokens(JToken v)
    {
        var list = v.Children().Select(t => ((string?)t["eventname"], (string?)t["tokenId"])).ToList();
        // Counting to exactly one catches an event that is listed twice as well as one that is
        // absent.
        var missing = AttributionEvents.Where(e => list.Count(t => t.Item1 == e) != 1).ToList();
        if (missing.Count > 0)
            return "not exactly one entry for " + string.Join(",", missing);
        var unknown = list.Select(t => t.Item1).Except(AttributionEvents).ToList();
        if (unknown.Count > 0)
            return "names the game never reports: " + string.Join(",", unknown);
        // Distinctness matters because two events sharing a token could not be told apart in the
        // reports.
        if (list.Any(t => t.Item2 is null || !Regex.IsMatch(t.Item2, "^[a-z0-9]{6}$")) || list.Select(t => t.Item2).Distinct().Count() != list.Count)
            return "a token that is not 6 distinct lower-case letters and digits";
        return null;
    }

    /// <summary>Coins and diamonds of every shipped item, by address in lower case (lookups ignore case).</summary>
    private static Dictionary<string, (int coins, int diamonds)> ShippedPrices() =>
        JArray.Parse(Resources.Load<TextAsset>("FurniturePriceData")!.text)
            .ToDictionary(r => ((string)r["n"]!).ToLowerInvariant(), r => ((int)r["c"]!, (int)r["d"]!));

    /// <summary>The least coins that fill a level's must-have slots, taking each slot's cheapest coin piece.</summary>
    private static int CheapestMustHaves(int level, List<FurnitureCategories> optional, Dictionary<string, (int coins, int diamonds)> prices)
    {
        var levels = JObject.Parse(Resources.Load<TextAsset>("LevelDataConfiguration")!.text)["levelData"]!;
        // Single throws when the level is absent or listed twice, so a gap in the level data
        // cannot pass as a cost of zero.
        var slots = levels.Single(l => (int)l["inGameLevelNo"]! == level)["shortListedDatas"]!;
        // A slot is a must-have when its category is not in the optional list. Pieces with a coin
        // price of 0 are dropped before the minimum, so prices of 0, 400 and 250 give 250 and not
        // 0. A slot with no coin piece makes Min throw, and so does a furniture address missing
        // from the price list.
        return slots.Where(s => !optional.Contains(Enum.Parse<FurnitureCategories>((string)s["categories"]!)))
            .Sum(s => s["furnitures"]!.Select(f => prices[((string)f!).ToLowerInvariant()].coins).Where(c => c > 0).Min());
    }

    private static void CopyFolder(string from, string to)
    {
        // Directories are made first because File.Copy does not create them.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Covers a source that has files but no subfolders, where the loop above creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
