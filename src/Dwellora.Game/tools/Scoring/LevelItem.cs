namespace Dwellora.Game.Tools.Scoring;

/// <summary>A level number and a score.</summary>
[Serializable]
public sealed class LevelItem
{
    public int l;
    public int s;
}
