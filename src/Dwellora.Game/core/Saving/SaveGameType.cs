namespace Dwellora.Game.Core.Saving;

/// <summary>Which back-end answered a save or load.</summary>
public enum SaveGameType
{
    NONE = 0,
    LOCAL = 1,
    REMOTE = 2,
    MAX = 3,
}
