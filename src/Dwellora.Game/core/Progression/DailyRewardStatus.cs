/*
 * Wraps the state in an object; a new one starts at UNLOCKING, the zero value.
 */
namespace Dwellora.Game.Core.Progression;

/// <summary>Where the daily reward stands.</summary>
public sealed class DailyRewardStatus
{
    public StatusType Current_Status;

    public enum StatusType
    {
        UNLOCKING = 0,
        UNLOCKED = 1,
        AWAITING_CLAIM = 2,
        CLAIMED = 3,
    }
}
