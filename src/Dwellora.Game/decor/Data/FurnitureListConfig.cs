namespace Dwellora.Game.Decor.Data;

/// <summary>The offered items by category, loaded at start-up and kept; no game code reads it afterwards.</summary>
public class FurnitureListConfig
{
    public const string AssetPath = "FurnitureListConfig";

    public List<FurnitureListData> furnitureLists = new();
}
