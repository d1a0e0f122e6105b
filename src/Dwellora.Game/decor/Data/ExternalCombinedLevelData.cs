namespace Dwellora.Game.Decor.Data;

/// <summary>One level of the combined export, named by its room scene number.</summary>
public class ExternalCombinedLevelData
{
    public int levelNumber = 1;
    public int totalDecorsInLevel = 1;
    public List<CombinedLevelData> combinedLevelData = new();
}
