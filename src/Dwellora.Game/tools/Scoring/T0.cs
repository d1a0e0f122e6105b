namespace Dwellora.Game.Tools.Scoring;

/// <summary>A level's item names per score from 5 to 10.</summary>
[Serializable]
public sealed class T0
{
    public int levelname;
    public List<string> j5 = new();
    public List<string> j6 = new();
    public List<string> j7 = new();
    public List<string> j8 = new();
    public List<string> j9 = new();
    public List<string> j10 = new();
}
