namespace Dwellora.Game.Services.Ads;

/// <summary>A clicked or rewarded video: the placement and the reward as the mediation back-end reports them.</summary>
public sealed class SuccessEventData : EventData
{
    public string rewardName = string.Empty;
    public int rewardAmount;

    public int RewardAmount => rewardAmount;

    public static SuccessEventData Create(string placement, string rewardName, int rewardAmount) =>
        new() { placement = placement ?? string.Empty, rewardName = rewardName ?? string.Empty, rewardAmount = rewardAmount };
}
