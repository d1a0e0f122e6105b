namespace Dwellora.Game.Tools.Scoring;

/// <summary>A level with its values as text.</summary>
[Serializable]
public sealed class J_Data
{
    public int level;
    public string values = string.Empty;
}
