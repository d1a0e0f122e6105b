using Dwellora.Engine.Logging;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Core.PlayerData;

/// <summary>
/// Reads a downloaded price list row by row. A row whose item is missing, that lacks its coin or diamond
/// price, or whose numbers are not whole, non-negative numbers (prices within their bounds) is refused and
/// logged, and the shipped row of that item (if any) stands in its place, so a bad row can neither give
/// currency away nor make an item free or unpayable. An empty list is refused whole.
/// </summary>
public static class PriceRows
{
    /// <summary>The highest coin price a row may ask: far above any item, far below what no player can pay.</summary>
    public const int MaxCoins = 100_000;

    /// <summary>The highest diamond price a row may ask.</summary>
    public const int MaxDiamonds = 10_000;

    private static readonly string[] Numbers = { "c", "d", "v", "t" };

    // The two prices must be given; "v" and "t" may be left out and read 0.
    private static readonly bool[] Required = { true, true, false, false };

    private static readonly int[] Bounds = { MaxCoins, MaxDiamonds, int.MaxValue, int.MaxValue };

    /// <summary>The remote rows with refused ones replaced by the shipped ones; null when the document is not a list.</summary>
    public static List<FPriceData>? Merge(JToken remote, IReadOnlyList<FPriceData> shipped, string source)
    {
        if (remote is not JArray rows)
        {
            Log.Error($"PRICE LIST REFUSED {source}: not a list of rows");
            return null;
        }
        if (rows.Count == 0)
        {
            Log.Error($"PRICE LIST REFUSED {source}: an empty list");
            return null;
        }
        var merged = new List<FPriceData>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = Read(rows[i], out string? problem);
            if (row is not null)
            {
                merged.Add(row);
                continue;
            }
            string? name = (rows[i] as JObject)?["n"]?.Type == JTokenType.String ? (string?)rows[i]["n"] : null;
            var kept = name is null ? null : shipped.FirstOrDefault(r => string.Equals(r.n, name, StringComparison.OrdinalIgnoreCase));
            Log.Error($"PRICE ROW REFUSED {source} [{i}] {name}: {problem}; " + (kept is null ? "no shipped row" : "the shipped row is kept"));
            if (kept is not null)
                merged.Add(kept);
        }
        return merged;
    }

    private static FPriceData? Read(JToken token, out string? problem)
    {
        problem = null;
        if (token is not JObject o)
        {
            problem = "not an object";
            return null;
        }
        if (o["n"] is not { Type: JTokenType.String } n || string.IsNullOrEmpty((string?)n))
        {
            problem = "no item name";
            return null;
        }
        var values = new int[Numbers.Length];
        for (int k = 0; k < Numbers.Length; k++)
        {
            var value = o[Numbers[k]];
            if (Required[k] && (value is null || value.Type == JTokenType.Null))
            {
                problem = $"no \"{Numbers[k]}\"";
                return null;
            }
            if (!TryCount(value, Bounds[k], out values[k]))
            {
                problem = $"\"{Numbers[k]}\" is {value}, not a whole number from 0 to {Bounds[k]}";
                return null;
            }
        }
        return new FPriceData { n = (string?)n, c = values[0], d = values[1], v = values[2], t = values[3] };
    }

    /// <summary>An absent or null value counts 0; otherwise a JSON number with no fraction, 0 to <paramref name="max"/>.</summary>
    private static bool TryCount(JToken? value, int max, out int count)
    {
        count = 0;
        if (value is null || value.Type == JTokenType.Null)
            return true;
        double number;
        if (value.Type == JTokenType.Integer)
            number = (double)value;
        else if (value.Type == JTokenType.Float)
            number = (double)value;
        else
            return false;
        if (number < 0 || number > max || Math.Floor(number) != number)
            return false;
        count = (int)number;
        return true;
    }
}
