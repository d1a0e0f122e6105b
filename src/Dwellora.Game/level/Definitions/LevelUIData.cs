namespace Dwellora.Game.Level.Definitions;

/// <summary>A level's authored texts and picture; only <see cref="levelInfoString"/> is handed on (to the level intro).</summary>
public class LevelUIData
{
    /// <summary>The picture's resource path.</summary>
    public string backgroundImage = string.Empty;

    public string levelTitleText = string.Empty;
    public string levelLocationText = string.Empty;
    public string levelTypeText = string.Empty;
    public string levelDescriptionText = string.Empty;
    public string levelInfoString = string.Empty;
    public string levelInfoMainString = string.Empty;
}
