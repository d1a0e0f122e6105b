namespace Dwellora.Platform.Ads;

/// <summary>Developer switches of the ads stand-in: fill, load times, failures, video length, reward order.</summary>
public sealed class AdsSettings
{
    /// <summary>Whether rewarded videos fill at all ("no fill" when false).</summary>
    public bool RewardedFill { get; set; } = true;

    /// <summary>No rewarded fill until this many seconds after the rewarded unit started.</summary>
    public float RewardedFillAfterSeconds { get; set; }

    /// <summary>
    /// Each loaded video is held back this many seconds from the first time the game asks for it (a show or an
    /// availability check): "no fill for N s", then fill. 0: off.
    /// </summary>
    public float RewardedNoFillSecondsAfterAsk { get; set; }

    /// <summary>Time a rewarded video takes to load, at start and after each show.</summary>
    public float RewardedLoadSeconds { get; set; } = 2f;

    /// <summary>Length of the video's countdown.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Rewarded comes when the video ends (before Closed); false: after Closed.</summary>
    public bool RewardBeforeClose { get; set; } = true;

    /// <summary>The next rewarded show fails with a show-failed event instead of opening.</summary>
    public bool RewardedShowFails { get; set; }

    public float InterstitialLoadSeconds { get; set; } = 1f;

    /// <summary>This many interstitial loads fail before one succeeds (counted down as they fail).</summary>
    public int InterstitialLoadFailures { get; set; }

    public bool InterstitialShowFails { get; set; }

    public float BannerLoadSeconds { get; set; } = 1f;

    /// <summary>This many banner loads fail before one succeeds (counted down as they fail).</summary>
    public int BannerLoadFailures { get; set; }
}
