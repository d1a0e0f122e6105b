namespace Dwellora.Game.Core.Progression;

/// <summary>Placed items of a level by slot icon name; kept in the document, never filled.</summary>
public sealed class LevelDecorData
{
    public Dictionary<string, string>? n;
}
