/*
 * Shows rewarded videos and routes their events along two paths. Progress events (opened, started,
 * ended, closed, clicked, failed) go through Deliver to the callback of the latest Show. The
 * reward goes to rewardCallback, kept apart from it, so a later Show that finds no video cannot
 * take over the reward of the one already playing. Show arms the pair rewardCallback and
 * rewardPending, and OnRewarded or OnShowFailed disarms it.
 */
using Dwellora.Engine.Logging;
using Dwellora.Platform.Ads;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The rewarded-video unit: shows a video when the SDK has one, else answers UNAVAILABLE inside the show
/// call, and turns the SDK's video events into results for the latest show's callback. The SDK loads
/// rewarded videos by itself, so nothing requests them.
/// </summary>
public sealed class IronSourceRewardedVideo : SdkAdUnit
{
    private const string AdsType = "rewarded_ad";

    // The callback of the video on screen; it is paid at most once, whether the reward comes before or after the close.
    private OnShowCallback? rewardCallback;
    /// <summary>
    /// Kept beside the callback because a video may be shown with a null callback; the flag still
    /// tells its reward from a stray one.
    /// </summary>
    private bool rewardPending;

    protected override string Unit => AdUnits.RewardedVideo;

    public override void Show(string placement, OnShowCallback? callback)
    {
        placement ??= string.Empty;
        // A null sdk makes the comparison false, so a missing SDK counts as no video and the later
        // sdk! is reached only with one present.
        bool available = sdk?.IsRewardedVideoAvailable() == true;
        Log.Info(Ads.Format($"Trying to show rewarded ad at {placement} is rewarded video available{(available ? "True" : "False")}"));
        base.Show(placement, callback);
        if (!available)
        {
            AdsAnalytics.AdsStatus(AdsType, "unavailable");
            // Runs after base.Show so that Deliver answers this caller, with code -1. The reward
            // fields are left alone, since an earlier video may still be waiting for its reward.
            Deliver(Ads.Status.UNAVAILABLE, FailureEventData.Unavailable(placement));
            return;
        }
        // Armed before the SDK call, so that an event raised during that call already finds the
        // pair set.
        rewardCallback = callback;
        rewardPending = true;
        sdk!.ShowRewardedVideo(placement);
    }

    protected override void Subscribe(IAdsSdk s, bool on)
    {
        if (on)
        {
            s.RewardedVideoOpened += OnOpened;
            s.RewardedVideoClosed += OnClosed;
            s.RewardedVideoStarted += OnStarted;
            s.RewardedVideoEnded += OnEnded;
            s.RewardedVideoRewarded += OnRewarded;
            s.RewardedVideoClicked += OnClicked;
            s.RewardedVideoShowFailed += OnShowFailed;
        }
        else
        {
            s.RewardedVideoOpened -= OnOpened;
            s.RewardedVideoClosed -= OnClosed;
            s.RewardedVideoStarted -= OnStarted;
            s.RewardedVideoEnded -= OnEnded;
            s.RewardedVideoRewarded -= OnRewarded;
            s.RewardedVideoClicked -= OnClicked;
            s.RewardedVideoShowFailed -= OnShowFailed;
        }
    }

    private void OnClicked(AdPlacement p)
    {
        AdsAnalytics.AdsStatus(AdsType, "adclicked", p.PlacementName);
        Deliver(Ads.Status.CLICKED, SuccessEventData.Create(p.PlacementName, p.RewardName, p.RewardAmount));
    }

    private void OnClosed()
    {
        AdsAnalytics.AdsStatus(AdsType, "videoadclosed");
        // The reward stays armed here. With the order opened, closed, rewarded, the reward is
        // still paid after CLOSED was delivered.
        Deliver(Ads.Status.CLOSED, null);
    }

    private void OnEnded()
    {
        AdsAnalytics.AdsStatus(AdsType, "videoadended");
        Deliver(Ads.Status.ENDED, null);
    }

    private void OnOpened()
    {
        AdsAnalytics.AdsStatus(AdsType, "adopened");
        Deliver(Ads.Status.OPENED, null);
    }

    private void OnRewarded(AdPlacement p)
    {
        AdsAnalytics.AdsStatus(AdsType, "adrewarded", p.PlacementName);
        if (!rewardPending)
        {
            Log.Warning(Ads.Format("Rewarded event without a video waiting for its reward at " + p.PlacementName + ", ignored"));
            return;
        }
        // Disarmed before the callback runs. If the callback shows another video, that Show arms
        // the pair again and nothing afterwards wipes it; a second reward event for the same video
        // finds the flag false and is ignored.
        rewardPending = false;
        var target = rewardCallback;
        rewardCallback = null;
        target?.Invoke(Event.Create(Ads.Status.REWARDED, SuccessEventData.Create(p.PlacementName, p.RewardName, p.RewardAmount)));
    }

    private void OnShowFailed(AdError error)
    {
        AdsAnalytics.AdsStatus(AdsType, "adshowfailed");
        // A failed show earns nothing, so a late reward event is ignored. Clearing comes before
        // Deliver, so a callback that retries at once keeps the pair it has just armed.
        rewardPending = false;
        rewardCallback = null;
        Deliver(Ads.Status.FAILED, FailureEventData.Create(error.Code, error.Description));
    }

    private void OnStarted()
    {
        AdsAnalytics.AdsStatus(AdsType, "adstarted");
        Deliver(Ads.Status.STARTED, null);
    }

    private void Deliver(Ads.Status result, IEventData? data) => callback?.Invoke(Event.Create(result, data));
}
