using System.Globalization;
using System.Text.RegularExpressions;
using Dwellora.ContentBuilder.Furniture;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Settings;

/// <summary>
/// The decor economy's packaged tables, made from the catalogue and the level plan so they cover exactly
/// what is shipped: "FurniturePriceData" (one row per item), "FurnitureScoreData" (per level, every offered
/// item in one of the lists "10".."5") and "FinalBonusMultiplier" (per level). Every number comes from a
/// stable hash of an address or a level, so regenerating gives the same files.
/// </summary>
public static partial class DecorTablesWriter
{
    public const string PriceFile = "FurniturePriceData.json";
    public const string ScoreFile = "FurnitureScoreData.json";
    public const string MultiplierFile = "FinalBonusMultiplier.json";

    /// <summary>The rating lists, best first.</summary>
    public static readonly string[] Ratings = { "10", "9", "8", "7", "6", "5" };

    /// <summary>
    /// Coin price band (lowest, highest) and diamond price band by how much a piece is. A level's rating of
    /// an item decides which of the two the player is asked for (diamonds for its "10" and "9" lists), so
    /// every item needs both. Diamonds are scarce (50 at the start, at most 20 a level end): a perfect
    /// room of the first levels stays within reach, its must-have pieces before its optional ones.
    /// </summary>
    private static (int coinLow, int coinHigh, int diamondLow, int diamondHigh) Band(string category) => category switch
    {
        "Sofas" or "Sectionals" or "Beds" or "DiningTables" or "Cribs" or "Desks" or "Sideboards" or "TallDressers" or "Dressers"
            or "Cabinets" or "Chaises" => (160, 260, 3, 5),
        "AccentChairs" or "AccentCabinets" or "CocktailTables" or "ConsoleTables" or "TallShelves" or "Benches" or "Chairs"
            or "BedsideTables" or "Rugs" or "FloorLamps" => (90, 160, 2, 4),
        _ => (30, 90, 1, 2),
    };

    /// <summary>Writes the three tables into <paramref name="resources"/> from <paramref name="contentRoot"/>/levels.json.</summary>
    public static void Write(string contentRoot, string resources)
    {
        var levels = (JArray)JObject.Parse(File.ReadAllText(Path.Combine(contentRoot, "levels.json")))["levelData"]!;
        Directory.CreateDirectory(resources);
        File.WriteAllText(Path.Combine(resources, PriceFile), JsonText.Write(Prices()));
        File.WriteAllText(Path.Combine(resources, ScoreFile), JsonText.Write(Scores(levels)));
        File.WriteAllText(Path.Combine(resources, MultiplierFile), JsonText.Write(Multipliers(levels.Count)));
    }

    /// <summary>Every catalogue item, withdrawn ones too (players who own them still see a price).</summary>
    public static JArray Prices()
    {
        var rows = new JArray();
        foreach (var item in CatalogueGenerator.Plan())
        {
            // Colourways share their base's hash, so a recoloured piece costs what its base costs.
            int h = Hash(BaseOf(item.Address));
            var (coinLow, coinHigh, diamondLow, diamondHigh) = Band(item.Category);
            int coins = RoundTo5(coinLow + (h / 7) % (coinHigh - coinLow + 1));
            int diamonds = diamondLow + (h >> 16) % (diamondHigh - diamondLow + 1);
            rows.Add(new JObject { ["n"] = item.Address, ["c"] = coins, ["d"] = diamonds, ["v"] = 0, ["t"] = 0 });
        }
        return rows;
    }

    /// <summary>
    /// Per level, each slot's items not yet rated in that level are shuffled by the level and slot and spread
    /// from "10" down to "5", so every slot has a best and a worst choice and an item offered twice in a
    /// level keeps its first rating.
    /// </summary>
    public static JObject Scores(JArray levels)
    {
        var table = new JObject();
        foreach (var level in levels)
        {
            int number = (int)level["inGameLevelNo"]!;
            var lists = Ratings.ToDictionary(r => r, _ => new JArray());
            var rated = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            int slot = 0;
            foreach (var entry in level["shortListedDatas"]!)
            {
                var fresh = entry["furnitures"]!.Select(f => (string)f!).Where(rated.Add).ToList();
                var random = new Random(Hash("rating#" + number + "#" + slot++));
                var order = fresh.OrderBy(_ => random.Next()).ToList();
                for (int i = 0; i < order.Count; i++)
                    lists[RatingAt(i, order.Count)].Add(order[i]);
            }
            var o = new JObject();
            foreach (var r in Ratings)
                o[r] = lists[r];
            table[number.ToString(CultureInfo.InvariantCulture)] = o;
        }
        return table;
    }

    /// <summary>1.0 for the first levels, rising gently to 1.1 by the last, so later rooms reward a good eye a little more.</summary>
    public static JObject Multipliers(int count)
    {
        var table = new JObject();
        for (int level = 1; level <= count; level++)
            table[level.ToString(CultureInfo.InvariantCulture)] = Math.Round(1.0 + 0.1 * (level - 1) / Math.Max(1, count - 1), 2);
        return table;
    }

    /// <summary>Position i of n (best first) spread evenly over the six ratings; the first is always "10" and, from two on, the last "5".</summary>
    private static string RatingAt(int i, int n) => Ratings[n == 1 ? 0 : (int)Math.Round(i * (Ratings.Length - 1) / (double)(n - 1))];

    public static string BaseOf(string address) => VariantSuffix().Replace(address, string.Empty);

    private static int RoundTo5(int value) => (value + 2) / 5 * 5;

    /// <summary>A stable 31-bit hash (FNV-1a): string.GetHashCode changes from run to run.</summary>
    private static int Hash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)(h & 0x7FFFFFFF);
    }

    [GeneratedRegex("_V[1-4]$")]
    private static partial Regex VariantSuffix();
}
