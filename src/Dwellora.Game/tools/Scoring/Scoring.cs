namespace Dwellora.Game.Tools.Scoring;

/// <summary>Items' top and bottom scores across levels.</summary>
[Serializable]
public sealed class Scoring
{
    public List<ItemScore> topScore = new();
    public List<ItemScore> bottomScore = new();
}
