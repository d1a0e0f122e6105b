/*
 * Turns the ads SDK's separate events into one list of words, so a test can compare a whole ad run
 * with an expected sequence in a single assertion. Placement names and error codes follow a colon,
 * and interstitial and banner words carry a prefix that keeps them apart from the rewarded
 * video's.
 */
using Dwellora.Platform.Ads;

namespace Dwellora.Platform.Tests.Ads;

/// <summary>Records the ads SDK's events as short words in arrival order, with the frame each came in.</summary>
internal sealed class AdsEventLog
{
    private readonly List<string> words = new();

    /// <summary>
    /// Create the log before the calls under test: events raised earlier are missed.
    /// </summary>
    public AdsEventLog(IAdsSdk sdk)
    {
        sdk.RewardedVideoOpened += () => Add("opened");
        sdk.RewardedVideoStarted += () => Add("started");
        sdk.RewardedVideoEnded += () => Add("ended");
        sdk.RewardedVideoRewarded += p => Add("rewarded:" + p.PlacementName);
        sdk.RewardedVideoClicked += p => Add("clicked:" + p.PlacementName);
        sdk.RewardedVideoClosed += () => Add("closed");
        sdk.RewardedVideoShowFailed += e => Add("showfailed:" + e.Code);
        sdk.InterstitialReady += () => Add("is-ready");
        sdk.InterstitialLoadFailed += e => Add("is-loadfailed:" + e.Code);
        sdk.InterstitialOpened += () => Add("is-opened");
        sdk.InterstitialShowSucceeded += () => Add("is-shown");
        sdk.InterstitialShowFailed += e => Add("is-showfailed:" + e.Code);
        sdk.InterstitialClicked += () => Add("is-clicked");
        sdk.InterstitialClosed += () => Add("is-closed");
        sdk.BannerLoaded += () => Add("banner-loaded");
        sdk.BannerLoadFailed += e => Add("banner-loadfailed:" + e.Code);
        sdk.BannerClicked += () => Add("banner-clicked");
    }

    /// <summary>
    /// A live view of the list, so a later read includes events that arrived in between.
    /// </summary>
    public IReadOnlyList<string> Words => words;

    public int Count => words.Count;

    private void Add(string w) => words.Add(w);
}
