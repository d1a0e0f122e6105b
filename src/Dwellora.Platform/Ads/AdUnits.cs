namespace Dwellora.Platform.Ads;

/// <summary>The ad unit names the SDK is started with, one per call of <see cref="IAdsSdk.Init"/>.</summary>
public static class AdUnits
{
    public const string RewardedVideo = "rewardedVideo";
    public const string Interstitial = "interstitial";
    public const string Banner = "banner";
}
