namespace Dwellora.Platform.Ads;

/// <summary>The placement record of a rewarded or clicked event: placement name, reward name and amount.</summary>
public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount);
