/*
 * Keeps an interstitial in supply by requesting the next one whenever a cycle ends: on a load
 * failure, a show failure or a close. Requests reach the SDK through Load, and OnReady marks the
 * result as loaded for Show's status check. The SDK handlers report to analytics and do not invoke
 * the show callback. Music and the pacing timer are shared with the rest of the game, so the
 * handlers that end a show also restore them.
 */
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Platform.Ads;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The interstitial unit: loads one (a second after a failure, once online), shows it, and after each
/// close or failure loads the next. Closing zeroes the running interstitial timer and resumes the music.
/// </summary>
public sealed class IronSourceInterstitials : SdkAdUnit
{
    private const string AdsType = "interstitial";

    protected override string Unit => AdUnits.Interstitial;

    public override void Request() => RequestLoad(Load);

    /// <summary>Shows the loaded interstitial; without one it asks for one and shows nothing.</summary>
    public override void Show(string placement, OnShowCallback? callback)
    {
        base.Show(placement, callback);
        if (status != Ads.Status.AVAILABLE)
        {
            // An early show is not queued: OnReady only marks the requested ad as loaded, so the
            // caller has to call Show again later.
            Log.Warning(Ads.Format("Interstitial not loaded (" + status + "), requesting one"));
            Request();
            return;
        }
        sdk?.ShowInterstitial();
    }

    protected override void Subscribe(IAdsSdk s, bool on)
    {
        // Both branches must list the same handlers. One missing from the second branch would stay
        // attached after unsubscribing and run twice per event after subscribing again.
        if (on)
        {
            s.InterstitialReady += OnReady;
            s.InterstitialLoadFailed += OnLoadFailed;
            s.InterstitialShowSucceeded += OnShowSucceeded;
            s.InterstitialShowFailed += OnShowFailed;
            s.InterstitialClicked += OnClicked;
            s.InterstitialOpened += OnOpened;
            s.InterstitialClosed += OnClosed;
        }
        else
        {
            s.InterstitialReady -= OnReady;
            s.InterstitialLoadFailed -= OnLoadFailed;
            s.InterstitialShowSucceeded -= OnShowSucceeded;
            s.InterstitialShowFailed -= OnShowFailed;
            s.InterstitialClicked -= OnClicked;
            s.InterstitialOpened -= OnOpened;
            s.InterstitialClosed -= OnClosed;
        }
    }

    private Task Load()
    {
        Log.Info(Ads.Format("IS Load " + prevStatus + " => " + status));
        // Unlike the banner's Load, this one counts no failures, so this class sets no limit on
        // retries.
        return LoadOnline(static s => s.LoadInterstitial());
    }

    private void OnReady()
    {
        Log.Info(Ads.Format("IS OnInterstitialLoadedEvent"));
        AdsAnalytics.AdsStatus(AdsType, "adready");
        Loaded();
    }

    private void OnLoadFailed(AdError error)
    {
        Log.Info(Ads.Format("IS OnInterstitialFailedEvent"));
        // The failure is recorded before Request, so that the new request starts from the failed
        // status instead of having its own status overwritten.
        Failed();
        Log.Info(Ads.Format("IS OnInterstitialFailedEvent Requesting Again"));
        Request();
        AdsAnalytics.AdsStatus(AdsType, "adloadfailed");
    }

    private void OnShowSucceeded() => AdsAnalytics.AdsStatus(AdsType, "adshowsucceeded");

    /// <summary>Nothing showed: the music the facade paused plays again and the next interstitial loads.</summary>
    private void OnShowFailed(AdError error)
    {
        Log.Info(Ads.Format("IS InterstitialAdShowFailedEvent " + error.Description));
        AdsAnalytics.AdsStatus(AdsType, "adshowfailed");
        GameManager.audioManager.UnPauseSound();
        Failed();
        Request();
    }

    private void OnClicked() => AdsAnalytics.AdsStatus(AdsType, "adclicked");

    private void OnOpened() => AdsAnalytics.AdsStatus(AdsType, "adopened");

    private void OnClosed()
    {
        // Reset at the close rather than at the opening, so the time spent on the ad does not
        // count towards the next one.
        Ads.ResetInterstitialTimer(false);
        GameManager.audioManager.UnPauseSound();
        Log.Info(Ads.Format("IS OnInterstitialDismissedEvent"));
        Dismissed();
        Log.Info(Ads.Format("IS OnInterstitialDismissedEvent Requesting Again"));
        Request();
        AdsAnalytics.AdsStatus(AdsType, "adclosed");
    }
}
