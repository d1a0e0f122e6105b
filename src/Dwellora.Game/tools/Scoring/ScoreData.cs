namespace Dwellora.Game.Tools.Scoring;

/// <summary>A level number with an item's score, as the authoring files name it.</summary>
[Serializable]
public sealed class ScoreData
{
    public int levelNo;
    public DecorScore ds = new();

    [Serializable]
    public sealed class DecorScore
    {
        public string n = string.Empty;
        public int s;
    }
}
