/*
 * Builds a new list on each call, so callers can change their copy without affecting one another.
 * Create supplies key, title and price for each product, and Add derives the product id and the
 * price text from them.
 */
namespace Dwellora.Platform.Purchasing;

/// <summary>The sandbox's built-in products: the store's pack keys with sandbox ids and prices.</summary>
public static class SandboxCatalogue
{
    public static List<ProductDefinition> Create()
    {
        var list = new List<ProductDefinition>();
        Add(list, "coinPack1", "Coins XL", 19.99m);
        Add(list, "coinPack2", "Coins L", 9.99m);
        Add(list, "coinPack3", "Coins M", 4.99m);
        Add(list, "coinPack4", "Coins S", 2.99m);
        Add(list, "diamondPack1", "Diamonds XL", 19.99m);
        Add(list, "diamondPack2", "Diamonds L", 9.99m);
        Add(list, "diamondPack3", "Diamonds M", 4.99m);
        Add(list, "diamondPack4", "Diamonds S", 2.99m);
        Add(list, "keyPack1", "Keys L", 9.99m);
        Add(list, "keyPack2", "Keys M", 4.99m);
        Add(list, "keyPack3", "Keys S", 2.99m);
        Add(list, "bundlePack1", "Designer Bundle", 29.99m);
        Add(list, "bundlePack2", "Decorator Bundle", 9.99m);
        Add(list, "bundlePack3", "Starter Bundle", 1.99m);
        // The one entry that overrides Add's default of consumable, since it is owned for good
        // rather than bought again.
        Add(list, "removeAds", "Remove Ads", 3.99m, consumable: false);
        return list;
    }

    /// <summary>
    /// For "coinPack1" and 19.99 this gives the id "com.dwellora.sandbox.coinpack1" and the text
    /// "$19.99"; Key keeps its mixed case. The invariant culture keeps the decimal point on devices
    /// whose locale writes a comma.
    /// </summary>
    private static void Add(List<ProductDefinition> list, string key, string title, decimal price, bool consumable = true) =>
        list.Add(new ProductDefinition
        {
            Key = key,
            ProductId = "com.dwellora.sandbox." + key.ToLowerInvariant(),
            Title = title,
            PriceText = "$" + price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
            Price = price,
            CurrencyCode = "USD",
            Consumable = consumable,
        });
}
