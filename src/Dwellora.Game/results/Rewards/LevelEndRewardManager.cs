namespace Dwellora.Game.Results.Rewards;

/// <summary>The gift box's coin amounts; a box opens on one of them, picked uniformly.</summary>
public static class LevelEndRewardManager
{
    public static readonly int[] rewardArray = { 50, 75, 100, 125, 150 };
}
