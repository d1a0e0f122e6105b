namespace Dwellora.Game.Tools.Scoring;

/// <summary>An item and its score per level.</summary>
[Serializable]
public sealed class ItemScore
{
    public string k = string.Empty;
    public List<LevelItem> s = new();
}
