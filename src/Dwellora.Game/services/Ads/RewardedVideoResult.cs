using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// What a screen that offers a rewarded video does with each result: log it; on UNAVAILABLE open the
/// searching popup with the same callback; on REWARDED zero both interstitial timers, count the video
/// and report it, then grant the screen's reward; after either, resume the music.
/// </summary>
public static class RewardedVideoResult
{
    /// <summary>
    /// Handles one result of <see cref="Ads.ShowRewarded"/> for the screen whose callback is <paramref name="self"/>.
    /// <paramref name="countVideo"/> false grants only (no timer reset, no count, no report), as a doubled daily reward does.
    /// </summary>
    public static void Handle(IEvent result, AdHandler.OnShowCallback self, Action grant, bool countVideo = true)
    {
        Log.Error(Ads.Format("OnRewardedVideoProgress => " + result.Status));
        switch (result.Status)
        {
            case Ads.Status.UNAVAILABLE:
                Log.Error(Ads.Format("OnRewardedVideoProgress UNAVAILABLE => " + (result.Data as FailureEventData)?.Description));
                LookingForAdsPopup.Open(result.Data?.Placement() ?? string.Empty, self).Forget();
                GameManager.audioManager.UnPauseSound();
                break;
            case Ads.Status.REWARDED:
                if (countVideo)
                    CountVideo();
                grant();
                GameManager.audioManager.UnPauseSound();
                break;
        }
    }

    /// <summary>A granted video: both interstitial timers zeroed, the saved count up by one and reported.</summary>
    public static void CountVideo()
    {
        Ads.ResetInterstitialTimer(true);
        var record = ProgressionRegistry.Instance.progressionData;
        var saved = record.playerSaveData ??= new PlayerSaveData();
        saved.TotalVideosWatched++;
        AdsAnalytics.RewardedWatched(saved.TotalVideosWatched);
    }
}
