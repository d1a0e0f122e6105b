namespace Dwellora.Game.Level.Definitions;

/// <summary>One level: its room scene ("Level " + <see cref="sceneNo"/>) and its number in the order of play.</summary>
public class LevelData
{
    public int sceneNo;
    public int inGameLevelNo;
    public string AddressablePackName = string.Empty;
}
