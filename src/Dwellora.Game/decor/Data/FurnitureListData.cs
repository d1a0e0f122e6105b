using Newtonsoft.Json;

namespace Dwellora.Game.Decor.Data;

/// <summary>The items one slot offers in one level; <see cref="iconNumber"/> 0 serves every slot of the category.</summary>
public class FurnitureListData
{
    public FurnitureCategories categories;
    public int iconNumber;
    public int levelNumber;

    /// <summary>Written as item addresses; read as the catalogue's shared records.</summary>
    [JsonProperty(ItemConverterType = typeof(FurnitureReference))]
    public List<FurnitureData> furnitures = new();

    public List<string> shortlistedDataStrings = new();

    /// <summary>Authoring command; does nothing in the game.</summary>
    public void UpdateName()
    {
    }

    /// <summary>Authoring command; does nothing in the game.</summary>
    public void CheckForUnWantedData()
    {
    }

    /// <summary>Authoring command; does nothing in the game.</summary>
    public void CheckForTransformData()
    {
    }
}
