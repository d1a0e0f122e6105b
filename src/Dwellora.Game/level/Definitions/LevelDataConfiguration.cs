namespace Dwellora.Game.Level.Definitions;

/// <summary>Every level in play order: position i holds level i + 1.</summary>
public class LevelDataConfiguration
{
    public const string AssetPath = "LevelDataConfiguration";

    public List<LevelData> levelData = new();
}
