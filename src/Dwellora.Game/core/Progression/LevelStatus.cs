namespace Dwellora.Game.Core.Progression;

/// <summary>Where a level stands for the player; saved as its number.</summary>
public enum LevelStatus
{
    Locked = 0,
    Unlocked = 1,
    Completed = 2,
}
