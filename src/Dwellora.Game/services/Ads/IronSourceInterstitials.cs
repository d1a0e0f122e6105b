using Dwellora.Engine.Logging;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Platform.Ads;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The interstitial unit: loads one (a second after a failure, once online), shows it, and after each
/// close or failure loads the next. Closing zeroes the running interstitial timer and resumes the music.
/// </summary>
public sealed class IronSourceInterstitials : AdHandler
{
    private const string AdsType = "interstitial";

    private IAdsSdk? sdk;

    public override void Initialize(string appKey)
    {
        base.Initialize(appKey);
        sdk = AdsPlatform.Sdk;
        sdk.Init(appKey, AdUnits.Interstitial);
        sdk.InterstitialReady += OnReady;
        sdk.InterstitialLoadFailed += OnLoadFailed;
        sdk.InterstitialShowSucceeded += OnShowSucceeded;
        sdk.InterstitialShowFailed += OnShowFailed;
        sdk.InterstitialClicked += OnClicked;
        sdk.InterstitialOpened += OnOpened;
        sdk.InterstitialClosed += OnClosed;
    }

    public override void Request()
    {
        if (!CanRequest)
            return;
        base.Request();
        Load().Forget();
    }

    /// <summary>Shows the loaded interstitial; without one it asks for one and shows nothing.</summary>
    public override void Show(string placement, OnShowCallback? callback)
    {
        base.Show(placement, callback);
        if (status != Ads.Status.AVAILABLE)
        {
            Log.Warning(Ads.Format("Interstitial not loaded (" + status + "), requesting one"));
            Request();
            return;
        }
        sdk?.ShowInterstitial();
    }

    public override void Destroy()
    {
        base.Destroy();
        if (sdk is null)
            return;
        sdk.InterstitialReady -= OnReady;
        sdk.InterstitialLoadFailed -= OnLoadFailed;
        sdk.InterstitialShowSucceeded -= OnShowSucceeded;
        sdk.InterstitialShowFailed -= OnShowFailed;
        sdk.InterstitialClicked -= OnClicked;
        sdk.InterstitialOpened -= OnOpened;
        sdk.InterstitialClosed -= OnClosed;
    }

    private async Task Load()
    {
        Log.Info(Ads.Format("IS Load " + prevStatus + " => " + status));
        if (prevStatus == Ads.Status.FAILED)
            await Wait.SecondsUnscaled(1f);
        await NetworkConnectivity.WaitForInternet();
        sdk?.LoadInterstitial();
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
        Ads.ResetInterstitialTimer(false);
        GameManager.audioManager.UnPauseSound();
        Log.Info(Ads.Format("IS OnInterstitialDismissedEvent"));
        Dismissed();
        Log.Info(Ads.Format("IS OnInterstitialDismissedEvent Requesting Again"));
        Request();
        AdsAnalytics.AdsStatus(AdsType, "adclosed");
    }
}
