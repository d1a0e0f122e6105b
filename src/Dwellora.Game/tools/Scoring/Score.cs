namespace Dwellora.Game.Tools.Scoring;

/// <summary>One authored score: a level and an item's score there.</summary>
[Serializable]
public sealed class Score
{
    public int l;
    public DecorScore ds = new();

    [Serializable]
    public sealed class DecorScore
    {
        public string n = string.Empty;
        public int s;
    }
}
