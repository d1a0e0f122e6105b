namespace Dwellora.Game.Decor.Data;

/// <summary>
/// Every decor item the game ships, one record per content address. Level definitions and item lists
/// name items by address and are resolved against this one asset, so an address always means the same
/// object and items can be compared by identity.
/// </summary>
public class FurnitureCatalogue
{
    public const string AssetPath = "FurnitureCatalogue";

    public List<FurnitureData> items = new();

    private Dictionary<string, FurnitureData>? byAddress;

    /// <summary>The item with exactly this address, or null.</summary>
    public FurnitureData? Find(string address)
    {
        if (byAddress is null)
        {
            // Built on first use: the asset is read whole before anyone asks.
            var map = new Dictionary<string, FurnitureData>(StringComparer.Ordinal);
            foreach (var item in items)
                map.TryAdd(item.AddressableName, item);
            byAddress = map;
        }
        return byAddress.GetValueOrDefault(address);
    }
}
