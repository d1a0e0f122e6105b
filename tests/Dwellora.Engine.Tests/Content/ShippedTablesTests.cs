/*
 * Reads the shipped JSON tables and checks them against each other and against the content
 * sources. The level data is the hub: its slots are matched to the rooms, its offered addresses to
 * the catalogue and the score table, and its first four levels to the prices and the starting
 * economy. Tables are read through Read by file name, and failure messages carry the level, slot
 * or address so that a bad row can be found.
 */
using Dwellora.ContentBuilder;
using Dwellora.ContentBuilder.Settings;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Tests.Content;

/// <summary>
/// The shipped level definitions and decor tables against the catalogue and the rooms: what a level offers
/// exists and fits its room, every offered item has a price and one rating, and the prices add up.
/// </summary>
public sealed class ShippedTablesTests
{
    /// <summary>
    /// Static fields are initialised in the order written, so Root has to stay above the two that
    /// use it.
    /// </summary>
    private static readonly string Root = RepoContent.Root;
    private static readonly string Resources = GameSettingsWriter.ResourcesBeside(Root);
    private static readonly ContentSources Sources = ContentSources.Load(Root);

    private static JToken Read(string file) => JToken.Parse(File.ReadAllText(Path.Combine(Resources, file)));

    /// <summary>
    /// Each access reads and parses the file again, so tokens from two accesses are different
    /// objects.
    /// </summary>
    private static JArray Levels => (JArray)Read(GameSettingsWriter.LevelDataFile)["levelData"]!;

    /// <summary>
    /// An address offered in several slots of the level comes out once for each of them.
    /// </summary>
    private static IEnumerable<string> Offered(JToken level) => level["shortListedDatas"]!.SelectMany(l => l["furnitures"]!).Select(f => (string)f!);

    [Fact]
    public void Every_level_is_in_play_order_and_offers_catalogue_items_of_its_room_slots()
    {
        var config = Read(GameSettingsWriter.GameConfigurationFile);
        Assert.Equal(Levels.Count, (int)config["totalLevels"]!);
        Assert.Equal(75, Levels.Count);
        for (int i = 0; i < Levels.Count; i++)
        {
            var level = Levels[i];
            string where = $"level {i + 1}";
            // Levels are stored in play order: index 0 holds level 1, index 74 level 75.
            Assert.Equal(i + 1, (int)level["inGameLevelNo"]!);
            Assert.True(Sources.RoomSlots.TryGetValue("Level " + (int)level["sceneNo"]!, out var slots), where + ": no room");
            var lists = level["shortListedDatas"]!.Select(l => ((string)l["categories"]!, (int)l["iconNumber"]!)).ToList();
            // Both sides are sorted, so order doesn't matter, but each slot needs exactly one
            // list: a missing, extra or doubled category and number pair fails.
            Assert.Equal(slots!.Select(s => (s.Category, s.Number)).Order(), lists.Order());
            foreach (var list in level["shortListedDatas"]!)
            {
                foreach (var address in list["furnitures"]!.Select(f => (string)f!))
                {
                    Assert.True(Sources.Items.TryGetValue(address, out var item), $"{where}: {address} is not in the catalogue");
                    Assert.True(item.item.category == (string)list["categories"]!, $"{where}: {address} is a {item.item.category}, offered in a {list["categories"]} slot");
                }
            }
        }
        var optional = config["optionalDecors"]!.Select(c => (string)c!).ToList();
        // The first argument is the allowed set: an optional category has to be a known one, but
        // not all known ones need to be optional.
        Assert.Subset(FurnitureCategoryNames.All.ToHashSet(), optional.ToHashSet());
    }

    /// <summary>A level asks diamonds for the items it rates "10" or "9" and coins for the rest, so an item priced in one currency only would be free wherever it is rated the other way.</summary>
    [Fact]
    public void Every_item_has_a_price_in_both_currencies_and_colourways_cost_what_their_base_costs()
    {
        // Building the dictionary throws if two rows have names that differ only in case.
        var rows = Read(DecorTablesWriter.PriceFile).ToDictionary(r => (string)r["n"]!, StringComparer.OrdinalIgnoreCase);
        // Sorting ignores case but the comparison does not, so a price row has to spell its
        // address just as the catalogue does. Items without a row and rows without an item both
        // fail.
        Assert.Equal(Sources.Items.Keys.Order(StringComparer.OrdinalIgnoreCase), rows.Keys.Order(StringComparer.OrdinalIgnoreCase));
        foreach (var (address, row) in rows)
            Assert.True((int)row["c"]! > 0 && (int)row["d"]! > 0, address + ": free in coins or in diamonds");
        // A family must come down to one distinct pair of prices. A base at 100 coins and 5
        // diamonds with a colourway at 120 and 5 would give two pairs and fail.
        foreach (var family in rows.GroupBy(r => DecorTablesWriter.BaseOf(r.Key)))
            Assert.True(family.Select(r => ((int)r.Value["c"]!, (int)r.Value["d"]!)).Distinct().Count() == 1, family.Key + ": colourways priced unlike each other");
    }

    [Fact]
    public void Every_offered_item_has_exactly_one_rating_in_its_level_and_every_slot_a_best_and_a_worst_choice()
    {
        var scores = (JObject)Read(DecorTablesWriter.ScoreFile);
        // The score table is keyed by level number as text, and its properties must stand in the
        // same order as the levels.
        Assert.Equal(Levels.Select(l => ((int)l["inGameLevelNo"]!).ToString(System.Globalization.CultureInfo.InvariantCulture)), scores.Properties().Select(p => p.Name));
        foreach (var level in Levels)
        {
            var table = scores[((int)level["inGameLevelNo"]!).ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
            // Flattens the level's table, one address list for each rating, into pairs of address
            // and rating.
            var rated = DecorTablesWriter.Ratings.SelectMany(r => table[r]!.Select(a => ((string)a!, r))).ToList();
            string where = "level " + level["inGameLevelNo"];
            Assert.True(rated.Count == rated.Select(x => x.Item1).Distinct().Count(), where + ": an item is in two lists");
            // Offered addresses are made distinct because slots may share items; the rated ones
            // are not, so together with the check above each offered item has one rating and
            // nothing else is rated.
            Assert.Equal(Offered(level).Distinct().Order(), rated.Select(x => x.Item1).Order());
            var ratingOf = rated.ToDictionary(x => x.Item1, x => int.Parse(x.r, System.Globalization.CultureInfo.InvariantCulture));
            // Collects addresses across the slots of one level. The count below walks the whole
            // list, so items after a repeated one are recorded too; stopping at the first repeat
            // would make later slots look unshared.
            var seen = new HashSet<string>();
            foreach (var list in level["shortListedDatas"]!)
            {
                var items = list["furnitures"]!.Select(f => (string)f!).ToList();
                var offered = items.Select(a => ratingOf[a]).ToList();
                string slot = $"{where}: slot {list["categories"]} {list["iconNumber"]}";
                // Slots that share items with an earlier slot (a dining room's chairs) keep those items' ratings,
                // so they are only held to a good and a careless choice.
                bool shared = items.Count(a => !seen.Add(a)) > 0;
                // Ratings of 9 and 7 are enough for a shared slot, though an unshared one would
                // fail with them for want of a 10 and a 5.
                if (shared)
                    Assert.True(offered.Max() >= 8 && offered.Min() <= 7, slot + " lacks a good or a careless choice");
                else
                    Assert.True(offered.Contains(10) && offered.Contains(5), slot + " lacks a best or a worst choice");
            }
        }
        var multipliers = (JObject)Read(DecorTablesWriter.MultiplierFile);
        Assert.Equal(scores.Properties().Select(p => p.Name), multipliers.Properties().Select(p => p.Name));
        Assert.All(multipliers.Properties(), p => Assert.InRange((double)p.Value, 1.0, 1.1));
        // The range above allows up to 1.1, but the first level is held to exactly 1.
        Assert.Equal(1.0, (double)multipliers["1"]!);
    }

    /// <summary>
    /// Start coins plus the rewards of three levels rated 8 pay for the cheapest coin item rated 8 or more in
    /// every slot of levels 1-3 and the cheapest coin item of every must-have slot of level 4.
    /// </summary>
    [Fact]
    public void After_three_levels_rated_eight_the_must_haves_of_level_four_are_affordable()
    {
        var prices = Read(DecorTablesWriter.PriceFile).ToDictionary(r => (string)r["n"]!, r => (int)r["c"]!);
        var scores = Read(DecorTablesWriter.ScoreFile);
        var economy = Read("DynamicVariables.json");
        var optional = Read(GameSettingsWriter.GameConfigurationFile)["optionalDecors"]!.Select(c => (string)c!).ToHashSet();
        int coins = (int)economy["initialCoins"]!["value"]!;
        // The reward values are JSON stored as text inside JSON, hence the second parse. The
        // amount is per rating point and rounded up: 12.3 would give 98.4, so 99 coins.
        int rewardFor8 = (int)Math.Ceiling(double.Parse((string)JObject.Parse((string)economy["levelEndRewardValues"]!)["coinsfor8"]!, System.Globalization.CultureInfo.InvariantCulture) * 8);
        int spent = 0;
        for (int n = 1; n <= 4; n++)
        {
            var table = scores[n.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
            // Takes the first three ratings as those of 8 and up, so it depends on the order of
            // Ratings.
            var good = DecorTablesWriter.Ratings.Take(3).SelectMany(r => table[r]!.Select(a => (string)a!)).ToHashSet();
            foreach (var list in Levels[n - 1]["shortListedDatas"]!)
            {
                // Optional categories are skipped in level 4 only; the first three levels fill all
                // their slots.
                if (n == 4 && optional.Contains((string)list["categories"]!))
                    continue;
                // Levels 1 to 3 choose among the good items, level 4 among all of the slot's
                // items.
                var affordable = list["furnitures"]!.Select(f => (string)f!).Where(a => prices[a] > 0 && (n == 4 || good.Contains(a))).Select(a => prices[a]).ToList();
                // Checked before Min, which throws on an empty list.
                Assert.True(affordable.Count > 0, $"level {n}: slot {list["categories"]} {list["iconNumber"]} has no coin item to choose");
                spent += affordable.Min();
            }
        }
        // All four levels are compared as one sum, with the rewards of levels 1 to 3 but not that
        // of level 4, which has yet to be played.
        Assert.True(spent <= coins + 3 * rewardFor8, $"the plan costs {spent} coins, the player has {coins + 3 * rewardFor8}");
    }
}
