/*
 * Keeps the level-end gift's timestamps, reward set key and nested status together.
 */
namespace Dwellora.Game.Core.Progression;

/// <summary>Times and status of the level-end gift.</summary>
public sealed class LevelEndProgressionData
{
    public long ClaimTimeStamp;
    public long PopupShownTimeStamp;
    public long UnlocksAfter;
    public LevelEndRewardStatus? Status = new();
    public string? CurrentRewardSetKey;

    public void UpdateStatus(LevelEndRewardStatus.LevelEndStatusType status)
    {
        // Status can be set to null from outside, so a missing one is created before the write.
        Status ??= new LevelEndRewardStatus();
        Status.Current_Status = status;
    }
}
