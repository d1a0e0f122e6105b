namespace Dwellora.Game.Decor.Data;

/// <summary>One item list of a level in the combined export, with its item count.</summary>
public class CombinedLevelData
{
    public FurnitureCategories category;
    public int iconNumber = 1;
    public int levelNumber;
    public int totalDecorsInCategory;
    public List<string> furnitureData = new();
}
