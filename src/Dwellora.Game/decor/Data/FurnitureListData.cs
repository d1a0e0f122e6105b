namespace Dwellora.Game.Decor.Data;

/// <summary>The items one slot offers in one level; <see cref="iconNumber"/> 0 serves every slot of the category.</summary>
public class FurnitureListData
{
    public FurnitureCategories categories;
    public int iconNumber;
    public int levelNumber;
    public List<FurnitureData> furnitures = new();
    public List<string> shortlistedDataStrings = new();
}
