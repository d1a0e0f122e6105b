using Dwellora.Engine.Logging;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Engine.Scheduling;
using Dwellora.Platform.Ads;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The banner unit: loads the standard banner at the top of the screen, reloads a second after a failure
/// and gives up at the third counted failure; shows, hides and destroys it.
/// </summary>
public sealed class IronSourceBanner : AdHandler
{
    private const string AdsType = "banner";

    private IAdsSdk? sdk;

    public override void Initialize(string appKey)
    {
        base.Initialize(appKey);
        sdk = AdsPlatform.Sdk;
        sdk.Init(appKey, AdUnits.Banner);
        sdk.BannerLoaded += OnLoaded;
        sdk.BannerLoadFailed += OnLoadFailed;
        sdk.BannerClicked += OnClicked;
    }

    public override void Request()
    {
        if (!CanRequest)
            return;
        base.Request();
        Load().Forget();
    }

    public override void Show(string placement, OnShowCallback? callback)
    {
        base.Show(placement, callback);
        sdk?.DisplayBanner();
    }

    public override void Hide()
    {
        base.Hide();
        sdk?.HideBanner();
    }

    public override void Destroy()
    {
        base.Destroy();
        if (sdk is null)
            return;
        sdk.DestroyBanner();
        sdk.BannerLoaded -= OnLoaded;
        sdk.BannerLoadFailed -= OnLoadFailed;
        sdk.BannerClicked -= OnClicked;
    }

    private async Task Load()
    {
        if (prevStatus == Ads.Status.FAILED)
        {
            if (IncrementCurrentFailureThreshold())
            {
                Log.Info(Ads.Format("Banner failed too often, no more requests"));
                Failed();
                return;
            }
            await Wait.SecondsUnscaled(1f);
        }
        await NetworkConnectivity.WaitForInternet();
        sdk?.LoadBanner(BannerSize.Banner, BannerPosition.Top);
    }

    private void OnLoaded()
    {
        Log.Info(Ads.Format("Banner loaded"));
        Loaded();
        AdsAnalytics.AdsStatus(AdsType, "adloaded");
    }

    private void OnLoadFailed(AdError error)
    {
        Log.Info(Ads.Format("Banner load failed " + error.Description));
        Failed();
        Log.Info(Ads.Format("Banner load failed, requesting again"));
        Request();
        AdsAnalytics.AdsStatus(AdsType, "adloadfailed");
    }

    private void OnClicked()
    {
        Log.Info(Ads.Format("Banner clicked"));
        AdsAnalytics.AdsStatus(AdsType, "adclicked");
        callback?.Invoke(Event.Create(Ads.Status.CLICKED, null));
    }
}
