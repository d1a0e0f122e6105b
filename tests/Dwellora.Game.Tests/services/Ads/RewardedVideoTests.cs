/*
 * Covers a rewarded video from the request to the result its caller receives. ShowRewarded is
 * called with a ResultLog callback, the desktop SDK plays, fails or has no video, and the test
 * compares the statuses, grants, music and timers. The last test starts advertising twice while
 * offline to show that the second start adds no duplicate handlers.
 */
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Services.Ads;
using Dwellora.Platform.Ads;
using static Dwellora.Game.Services.Ads.Ads;

namespace Dwellora.Game.Tests.Services.Ads;

public class RewardedVideoTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_pays_once_whichever_comes_first_the_reward_or_the_close(bool rewardBeforeClose)
    {
        using var d = AdsHarness.Boot(s => s.RewardBeforeClose = rewardBeforeClose);
        d.WaitForVideo();
        // Both timers start above zero so that the checks below prove the show itself resets them,
        // whichever one is running.
        GameManager.interstitialTimer = 50;
        GameManager.inGameInterstitialTimer = 70;
        var log = new ResultLog();
        int grants = 0;
        // The function hands itself to Handle as the callback to use again. The lambda below logs
        // a result before passing it here, so the log is complete even if Handle reacts at once.
        void OnResult(IEvent e) => RewardedVideoResult.Handle(e, OnResult, () => grants++);

        ShowRewarded("rv_store", e => { log.Callback(e); OnResult(e); });
        Assert.Equal(0, GameManager.interstitialTimer);
        Assert.Equal(0, GameManager.inGameInterstitialTimer);
        Assert.True(AdsHarness.MusicPaused);
        Assert.True(AdsHarness.Sdk.Video.IsOpen);
        d.WatchToEnd();
        d.Step(3);

        Assert.Equal(1, grants);
        Assert.Equal(1, log.Count(Status.REWARDED));
        Assert.Contains(Status.CLOSED, log.Statuses);
        // Single throws if a second REWARDED arrives, so this line also guards against paying
        // twice.
        var reward = Assert.IsType<SuccessEventData>(log.Results.Single(r => r.Status == Status.REWARDED).Data);
        Assert.Equal("rv_store", reward.Placement());
        Assert.Equal(1, ProgressionRegistry.Instance.progressionData.playerSaveData!.TotalVideosWatched);
        Assert.False(AdsHarness.MusicPaused);
    }

    [Theory]
    [InlineData("closed early")]
    [InlineData("show fails")]
    public void A_video_that_does_not_reward_grants_nothing_and_the_music_plays_again(string outcome)
    {
        using var d = AdsHarness.Boot(s => s.RewardedShowFails = outcome == "show fails");
        d.WaitForVideo();
        var log = new ResultLog();
        ShowRewarded("rv_rent", log.Callback);
        Assert.True(AdsHarness.MusicPaused);
        if (outcome == "closed early")
        {
            // The harness sets videos to 2 seconds, so closing after half a second comes before
            // the reward is earned.
            d.StepSeconds(0.5);
            d.TapAt(AdsHarness.Sdk.Video.TapPoint(RewardedVideoOverlay.CloseButton));
        }
        // Three seconds is longer than the whole video, which leaves time for a late, wrong reward
        // to reach the log before it is counted.
        d.StepSeconds(3);

        Assert.Equal(0, log.Count(Status.REWARDED));
        Assert.Contains(outcome == "closed early" ? Status.CLOSED : Status.FAILED, log.Statuses);
        Assert.False(AdsHarness.MusicPaused);
    }

    /// <summary>
    /// The two rows stop at different points: without consent no ad kind is enabled, and with it
    /// the unit runs but has no video. Waiting for ads follows the consent flag, because without
    /// consent that wait would run out.
    /// </summary>
    [Theory]
    [InlineData(false, "Rewarded Ad Unit not enabled NONE")]
    [InlineData(true, "is rewarded video availableFalse")]
    public void A_request_that_cannot_be_served_is_answered_unavailable_before_the_show_returns(bool consent, string logged)
    {
        // Without consent advertising never starts; with it, the stand-in has no fill.
        using var d = AdsHarness.Boot(s => s.RewardedFill = false, consent: consent, waitForAds: consent);
        var log = new ResultLog();
        ShowRewarded("freegift_rewards_video", log.Callback);

        // No frame is stepped after ShowRewarded, so the answer must have come during the call
        // itself.
        var answer = Assert.Single(log.Results);
        Assert.Equal(Status.UNAVAILABLE, answer.Status);
        var failure = Assert.IsType<FailureEventData>(answer.Data);
        Assert.Equal(("freegift_rewards_video", -1), (failure.Placement(), failure.ErrorCode));
        Assert.True(d.LogContains(logged));
        Assert.False(AdsHarness.MusicPaused);
    }

    [Fact]
    public void Starting_again_while_the_first_start_waits_for_the_network_starts_each_unit_once()
    {
        // Without consent the boot does not start advertising, so the two Start calls below are
        // the ones under test.
        using var d = AdsHarness.Boot(consent: false, waitForAds: false);
        AdsHarness.Offline = true;
        Start(noAdsPurchased: false);
        d.StepSeconds(1);
        Start(noAdsPurchased: false);
        Assert.False(IsReady);
        Assert.Empty(AdsHarness.Sdk.InitialisedUnits);

        AdsHarness.Offline = false;
        d.WaitUntil(() => IsReady, 300, "advertising to be ready");
        d.StepSeconds(1);
        // Comparing the whole list checks order and count together: a second start that also ran
        // would give six entries.
        Assert.Equal(new[] { AdUnits.RewardedVideo, AdUnits.Interstitial, AdUnits.Banner }, AdsHarness.Sdk.InitialisedUnits);

        // One handler per unit: each SDK event reaches the caller once.
        d.WaitForVideo();
        var log = new ResultLog();
        ShowRewarded("rv_item_buypanel_hot", log.Callback);
        d.StepSeconds(0.5);
        // Half a second into a 2-second video the caller has seen OPENED and STARTED. With
        // handlers attached twice, each would appear twice.
        Assert.Equal(new[] { Status.OPENED, Status.STARTED }, log.Statuses);
    }
}
