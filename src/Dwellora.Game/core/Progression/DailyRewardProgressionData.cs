/*
 * Keeps the daily reward's timestamps beside a replaceable status object.
 */
namespace Dwellora.Game.Core.Progression;

/// <summary>Times and status of the daily reward.</summary>
public sealed class DailyRewardProgressionData
{
    public long ClaimTimeStamp;
    public long PopupShownTimeStamp;
    public long UnlocksAfter;
    public DailyRewardStatus? Status = new();
    public string? CurrentRewardSetKey;

    /// <summary>
    /// Writes the state alone; the timestamps and reward set key stay as they were.
    /// </summary>
    public void UpdateStatus(DailyRewardStatus.StatusType status)
    {
        Status ??= new DailyRewardStatus();
        Status.Current_Status = status;
    }
}
