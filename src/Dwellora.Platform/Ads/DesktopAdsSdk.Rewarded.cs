/*
 * Runs the rewarded unit through a cycle: load, report availability, show, countdown, close, load
 * again. ShowRewardedVideo starts the overlay, which calls back into OnVideoEnded and
 * OnVideoClosed, and closing is what starts the next load. The flags and times kept in the class's
 * other half link these steps. Events go out through Raise on a later frame, except the "no video"
 * answer, which comes inside the show call.
 */
using Dwellora.Engine.Logging;

namespace Dwellora.Platform.Ads;

public sealed partial class DesktopAdsSdk
{
    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoClosed;

    public event Action? RewardedVideoStarted;

    public event Action? RewardedVideoEnded;

    public event Action<AdPlacement>? RewardedVideoRewarded;

    public event Action<AdPlacement>? RewardedVideoClicked;

    public event Action<AdError>? RewardedVideoShowFailed;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public bool IsRewardedVideoAvailable()
    {
        // The first ask after a load starts the RewardedNoFillSecondsAfterAsk clock; NaN means
        // nobody has asked yet. With 5 seconds and an ask at 100, the answer turns true at 105.
        if (rewardedLoaded && double.IsNaN(rewardedAskedAt))
            rewardedAskedAt = context.Now;
        return RewardedAvailable();
    }

    /// <summary>
    /// Reads without starting the ask clock, so NotifyAvailability can poll it freely. A unit
    /// started at 10 with RewardedFillAfterSeconds 30 has no video before 40.
    /// </summary>
    private bool RewardedAvailable() =>
        rewardedInit && rewardedLoaded && Settings.RewardedFill && context.IsOnline()
        && context.Now >= rewardedStartedAt + Settings.RewardedFillAfterSeconds
        && (Settings.RewardedNoFillSecondsAfterAsk <= 0
            || (!double.IsNaN(rewardedAskedAt) && context.Now >= rewardedAskedAt + Settings.RewardedNoFillSecondsAfterAsk));

    public void ShowRewardedVideo(string placement)
    {
        // Tested before availability, so a refused show does not start the ask clock.
        if (context.FullScreenBusy)
        {
            Log.Error($"ADS SDK rewarded show at {placement} refused: a full-screen ad or purchase is showing");
            Raise(() => RewardedVideoShowFailed?.Invoke(new AdError(AdError.AlreadyShowing, "Show called while another ad is showing")));
            return;
        }
        if (!IsRewardedVideoAvailable())
        {
            // Answered inside the call: callers rely on hearing "no video" before their show returns.
            Log.Info($"ADS SDK rewarded show at {placement}: no video available");
            RewardedVideoShowFailed?.Invoke(new AdError(AdError.NoFill, "No ads to show"));
            return;
        }
        if (Settings.RewardedShowFails)
        {
            Raise(() => RewardedVideoShowFailed?.Invoke(new AdError(AdError.ShowFailure, "Sandbox show failure")));
            return;
        }
        Log.Info($"ADS SDK rewarded show at {placement}");
        // The video is used up here and loads again only after closing, so the NotifyAvailability
        // below reports false.
        rewardedLoaded = false;
        rewardedAskedAt = double.NaN;
        Video.Begin(placement, Settings.VideoSeconds);
        context.Overlays.Show(Video);
        SetSoundPaused(true);
        Raise(() =>
        {
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
        });
        NotifyAvailability();
    }

    private void OnVideoEnded()
    {
        // Taken now, because the event may be held through a pause while a later Begin changes
        // Video.Placement.
        var reward = RewardFor(Video.Placement);
        bool rewardNow = Settings.RewardBeforeClose;
        Raise(() =>
        {
            RewardedVideoEnded?.Invoke();
            if (rewardNow)
                RewardedVideoRewarded?.Invoke(reward);
        });
        // Remember the order chosen at the end, so a settings change while the player looks does not pay twice or never.
        rewardAfterClose = !rewardNow;
    }

    private void OnVideoClosed(bool finished)
    {
        var reward = RewardFor(Video.Placement);
        // Pays only when the countdown ran out and OnVideoEnded left the reward for closing;
        // clearing the flag next stops a second payment.
        bool payAfter = finished && rewardAfterClose;
        rewardAfterClose = false;
        Log.Info(finished ? "ADS SDK rewarded closed after the video" : "ADS SDK rewarded closed early: no reward");
        context.Overlays.Hide(Video);
        SetSoundPaused(false);
        Raise(() =>
        {
            RewardedVideoClosed?.Invoke();
            if (payAfter)
                RewardedVideoRewarded?.Invoke(reward);
        });
        LoadRewarded();
    }

    private void LoadRewarded() =>
        Later.Run(Settings.RewardedLoadSeconds, () =>
        {
            rewardedLoaded = true;
            rewardedAskedAt = double.NaN;
            NotifyAvailability();
            // Loaded but held back by the fill rules, so WatchFill polls until that changes.
            if (!lastAvailability)
                WatchFill();
        }, context.Stopping);

    /// <summary>A video held back by the fill switches becomes available once they allow it.</summary>
    private void WatchFill() =>
        Later.Run(0.5f, () =>
        {
            NotifyAvailability();
            if (!lastAvailability && rewardedLoaded)
                WatchFill();
        }, context.Stopping);

    private void NotifyAvailability()
    {
        bool now = RewardedAvailable();
        if (now == lastAvailability)
            return;
        // Updated before the delayed event goes out, so polls in between do not raise it twice.
        lastAvailability = now;
        Raise(() => RewardedVideoAvailabilityChanged?.Invoke(now));
    }

    private static AdPlacement RewardFor(string placement) => new(placement, "Reward", 1);
}
