namespace Dwellora.Game.Decor.Data;

/// <summary>The furniture list settings asset, loaded at start-up; its content comes with the item data.</summary>
public class FurnitureListConfig
{
    public const string AssetPath = "FurnitureListConfig";
}
