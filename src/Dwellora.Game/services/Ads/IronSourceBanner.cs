/*
 * Turns the SDK's banner events into status changes, analytics and the click callback. A request
 * passes through the inherited RequestLoad to Load, which either stops or asks the SDK; the answer
 * returns in OnLoaded or OnLoadFailed, and a failure requests again. Show and Hide run the
 * inherited step first, then the SDK's.
 */
using Dwellora.Engine.Logging;
using Dwellora.Platform.Ads;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The banner unit: loads the standard banner at the top of the screen, reloads a second after a failure
/// and gives up at the third counted failure; shows, hides and destroys it.
/// </summary>
public sealed class IronSourceBanner : SdkAdUnit
{
    private const string AdsType = "banner";

    protected override string Unit => AdUnits.Banner;

    public override void Request() => RequestLoad(Load);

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

    protected override void Subscribe(IAdsSdk s, bool on)
    {
        if (on)
        {
            s.BannerLoaded += OnLoaded;
            s.BannerLoadFailed += OnLoadFailed;
            s.BannerClicked += OnClicked;
        }
        else
        {
            s.BannerLoaded -= OnLoaded;
            s.BannerLoadFailed -= OnLoadFailed;
            s.BannerClicked -= OnClicked;
        }
    }

    protected override void Release(IAdsSdk s) => s.DestroyBanner();

    private Task Load()
    {
        // The && raises the count only when the previous status was FAILED. Once the call returns
        // true no SDK load starts, so no further failure event arrives to request again and the
        // retry loop ends.
        if (prevStatus == Ads.Status.FAILED && IncrementCurrentFailureThreshold())
        {
            Log.Info(Ads.Format("Banner failed too often, no more requests"));
            Failed();
            return Task.CompletedTask;
        }
        return LoadOnline(static s => s.LoadBanner(BannerSize.Banner, BannerPosition.Top));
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
        // Must precede Request, because Load looks for FAILED in prevStatus to count this failure.
        Failed();
        Log.Info(Ads.Format("Banner load failed, requesting again"));
        Request();
        AdsAnalytics.AdsStatus(AdsType, "adloadfailed");
    }

    private void OnClicked()
    {
        Log.Info(Ads.Format("Banner clicked"));
        AdsAnalytics.AdsStatus(AdsType, "adclicked");
        // A banner click carries no data, unlike a rewarded video's, so the callback must accept
        // null.
        callback?.Invoke(Event.Create(Ads.Status.CLICKED, null));
    }
}
