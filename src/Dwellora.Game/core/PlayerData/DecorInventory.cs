using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Core.PlayerData;

/// <summary>
/// The owned decor items (after a load, the very list the saved record holds) and the lookups by item
/// address in the tables of its player data: price, and the current level's tag and score.
/// </summary>
public sealed class DecorInventory
{
    /// <summary>The rating lists of a level, best first, with the tag each gives.</summary>
    private static readonly (string list, string tag, int score)[] Ratings =
    {
        ("10", "Perfect", 10), ("9", "Hot", 9), ("8", "None", 8), ("7", "None", 7), ("6", "None", 6), ("5", "None", 5),
    };

    private readonly PlayerData tables;

    public List<string>? ownedDecors = new();

    public DecorInventory(PlayerData tables)
    {
        this.tables = tables;
    }

    /// <summary>Owned items compare exactly: "SM_SOFA_2" owned does not make "sm_sofa_2" owned.</summary>
    public bool isDecorOwned(string address) => ownedDecors?.Contains(address, StringComparer.Ordinal) ?? false;

    /// <summary>The first price row naming the item (ignoring case): coins or diamonds; 0 for no row or another currency.</summary>
    public int GetDecorPrice(string address, CurrencyDefinition currency)
    {
        foreach (var row in tables.furniturePriceData)
        {
            if (!string.Equals(row.n, address, StringComparison.OrdinalIgnoreCase))
                continue;
            if (ReferenceEquals(currency, ZULCurrencyManager.COIN))
                return row.c;
            if (ReferenceEquals(currency, ZULCurrencyManager.DIAMOND))
                return row.d;
        }
        return 0;
    }

    /// <summary>The price in the currency the item's tag asks for: diamonds for "Perfect" and "Hot", coins otherwise.</summary>
    public int GetDecorPrice(string address) => GetDecorPrice(address, PriceCurrency(GetDecorTag(address)));

    /// <summary>"Perfect", "Hot", "None", or empty for an item the current level does not rate.</summary>
    public string GetDecorTag(string address) => Rating(address)?.tag ?? string.Empty;

    /// <summary>The current level's score of the item, 5 to 10; an unrated item scores 5.</summary>
    public int GetDecorScore(string address) => Rating(address)?.score ?? 5;

    /// <summary>Diamonds for the two top tags (any case), coins for the rest.</summary>
    public static CurrencyDefinition PriceCurrency(string tag) =>
        tag.ToLowerInvariant() is "perfect" or "hot" ? ZULCurrencyManager.DIAMOND : ZULCurrencyManager.COIN;

    /// <summary>
    /// The first list, best first, naming the item; so an item listed twice takes the higher rating. A level
    /// without an entry, a missing list or tables not loaded yet count as empty lists.
    /// </summary>
    private (string tag, int score)? Rating(string address)
    {
        int level = ProgressionRegistry.Instance.progressionData.levelProgressionData?.CurrentPlayingLevel ?? 0;
        if (tables.dataNode is not JObject table || table[level.ToString(System.Globalization.CultureInfo.InvariantCulture)] is not JObject lists)
            return null;
        foreach (var (list, tag, score) in Ratings)
        {
            if (lists[list] is JArray names && names.Any(n => n.Type == JTokenType.String && string.Equals((string?)n, address, StringComparison.OrdinalIgnoreCase)))
                return (tag, score);
        }
        return null;
    }
}
