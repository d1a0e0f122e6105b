namespace Dwellora.Game.Decor.Data;

/// <summary>The decor item data by category, loaded at start-up and kept; no game code reads it afterwards.</summary>
public class DecorDataConfiguration
{
    public const string AssetPath = "DecorDataConfiguration";

    public List<FurnitureListData> decorData = new();
}
