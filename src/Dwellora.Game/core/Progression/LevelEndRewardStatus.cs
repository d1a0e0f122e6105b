/*
 * Holds the gift's state as a mutable field, which reads UNLOCKING (0) until something sets it.
 */
namespace Dwellora.Game.Core.Progression;

/// <summary>Where the level-end gift stands.</summary>
public sealed class LevelEndRewardStatus
{
    public LevelEndStatusType Current_Status;

    public enum LevelEndStatusType
    {
        UNLOCKING = 0,
        UNLOCKED = 1,
        AWAITING_CLAIM = 2,
        CLAIMED = 3,
    }
}
