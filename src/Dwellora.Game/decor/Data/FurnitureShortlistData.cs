namespace Dwellora.Game.Decor.Data;

/// <summary>One item list of a level's shortlist export: its slot and the addresses of its items.</summary>
public class FurnitureShortlistData
{
    public FurnitureCategories category;
    public int iconNumber = 1;
    public int levelNumber;
    public List<string> furnitureData = new();

    /// <summary>Authoring command; does nothing in the game.</summary>
    public void UpdateName()
    {
    }
}
