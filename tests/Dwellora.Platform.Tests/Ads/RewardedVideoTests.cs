/*
 * Follows a rewarded video from loading to its reward, including early closing, missing fill,
 * pausing and overlapping shows. Ready starts a fixture with short timings and a log, and each
 * test then steps simulated time and taps the video overlay. Most events are queued and arrive on
 * a later step, but a no-fill failure is raised inside the show call, so the point at which the
 * log is read matters.
 */
using Dwellora.Platform.Ads;

namespace Dwellora.Platform.Tests.Ads;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// Starts the fixture with a 1 s load and a 3 s video and initialises only the rewarded unit.
    /// The caller must dispose the returned fixture.
    /// </summary>
    private static (PlatformFixture f, AdsEventLog log) Ready(Action<DeveloperSettings>? configure = null)
    {
        var f = PlatformFixture.Start(s =>
        {
            s.Ads.RewardedLoadSeconds = 1f;
            s.Ads.VideoSeconds = 3f;
            // Runs after the defaults, so a test can override them, as the 30 s video does.
            configure?.Invoke(s);
        });
        var log = new AdsEventLog(f.P.Ads);
        f.P.Ads.Init("sandboxkey123", AdUnits.RewardedVideo);
        return (f, log);
    }

    [Theory]
    [InlineData(true, new[] { "opened", "started", "ended", "rewarded:rv_store", "closed" })]
    [InlineData(false, new[] { "opened", "started", "ended", "closed", "rewarded:rv_store" })]
    public void A_watched_video_raises_its_events_in_order_with_the_reward_before_or_after_close(bool rewardBeforeClose, string[] expected)
    {
        var (f, log) = Ready(s => s.Ads.RewardBeforeClose = rewardBeforeClose);
        using var _ = f;
        var ads = f.P.Ads;
        Assert.False(ads.IsRewardedVideoAvailable());
        f.Driver.WaitUntil(ads.IsRewardedVideoAvailable, 200, "the video to load");

        ads.ShowRewardedVideo("rv_store");
        Assert.Empty(log.Words); // nothing on the caller's stack
        // Sound pauses and the overlay opens within the call, ahead of the queued opened event.
        Assert.True(ads.SoundPaused);
        Assert.True(ads.Video.IsOpen);

        // 3.2 s takes the 3 s video past its end. It then stays open until the close button is
        // tapped.
        f.Driver.StepSeconds(3.2);
        Assert.True(ads.Video.Finished);
        f.Tap(ads.Video, RewardedVideoOverlay.CloseButton);
        f.Driver.Step(2);

        Assert.Equal(expected, log.Words);
        Assert.False(ads.Video.IsOpen);
        Assert.False(ads.SoundPaused);
        Assert.Equal(0, f.Probe.Presses); // the close tap never reached the game
    }

    [Fact]
    public void Closing_early_gives_no_reward_and_a_clicked_ad_reports_its_placement()
    {
        var (f, log) = Ready();
        using var _ = f;
        f.Driver.WaitUntil(f.P.Ads.IsRewardedVideoAvailable, 200);
        f.P.Ads.ShowRewardedVideo("rv_rent");
        f.Driver.StepSeconds(1);
        f.Tap(f.P.Ads.Video, RewardedVideoOverlay.AdButton);
        f.Tap(f.P.Ads.Video, RewardedVideoOverlay.CloseButton);
        // Runs well past the 3 s length to show that a video closed after 1 s raises no late ended
        // or rewarded event.
        f.Driver.StepSeconds(5);

        Assert.Equal(new[] { "opened", "started", "clicked:rv_rent", "closed" }, log.Words);
    }

    [Fact]
    public void No_fill_is_answered_inside_the_show_call()
    {
        var (f, log) = Ready(s => s.Ads.RewardedFill = false);
        using var _ = f;
        f.Driver.StepSeconds(2);
        Assert.False(f.P.Ads.IsRewardedVideoAvailable());

        f.P.Ads.ShowRewardedVideo("rv_levelend");

        // Read without stepping the driver, which proves that the event was raised during the
        // call.
        Assert.Equal(new[] { "showfailed:" + AdError.NoFill }, log.Words);
        Assert.False(f.P.Ads.Video.IsOpen);
        Assert.False(f.P.Ads.SoundPaused);
    }

    [Fact]
    public void A_fill_delay_holds_the_video_back_until_it_has_passed()
    {
        var (f, _) = Ready(s => s.Ads.RewardedFillAfterSeconds = 6f);
        using var __ = f;
        // Null means the event was never raised, which would also fail the final assertion.
        bool? becameAvailable = null;
        f.P.Ads.RewardedVideoAvailabilityChanged += a => becameAvailable = a;
        f.Driver.StepSeconds(5);
        Assert.False(f.P.Ads.IsRewardedVideoAvailable());
        // Brings the total to 6.8 s, past the 6 s delay but short of 6 s plus the 1 s load, so the
        // two waits overlap rather than add up.
        f.Driver.StepSeconds(1.8);
        Assert.True(f.P.Ads.IsRewardedVideoAvailable());
        Assert.True(becameAvailable);
    }

    [Fact]
    public void A_second_show_while_one_plays_is_refused_with_an_error_event_and_no_second_overlay()
    {
        var (f, log) = Ready(s => s.Ads.VideoSeconds = 30f);
        using var _ = f;
        f.P.Ads.Init("sandboxkey123", AdUnits.Interstitial);
        f.P.Ads.LoadInterstitial();
        // Both ads must be ready first, so that the refusals below come from the playing video and
        // not from a missing ad.
        f.Driver.WaitUntil(() => f.P.Ads.IsRewardedVideoAvailable() && f.P.Ads.IsInterstitialReady(), 300);

        f.P.Ads.ShowRewardedVideo("first");
        f.P.Ads.ShowRewardedVideo("second");
        f.P.Ads.ShowInterstitial();
        f.Driver.Step(2);

        // The refusals queue behind the first video's opened and started events, and the
        // interstitial's refusal has its own word.
        Assert.Equal(new[] { "is-ready", "opened", "started", "showfailed:" + AdError.AlreadyShowing, "is-showfailed:" + AdError.AlreadyShowing }, log.Words);
        Assert.Single(f.P.Overlays.Open);
        Assert.Equal("first", f.P.Ads.Video.Placement);
    }

    [Fact]
    public void While_paused_the_countdown_stands_still_and_events_wait()
    {
        var (f, log) = Ready();
        using var _ = f;
        f.Driver.WaitUntil(f.P.Ads.IsRewardedVideoAvailable, 200);
        f.P.Ads.OnApplicationPause(true);
        f.P.Ads.ShowRewardedVideo("rv_pause");
        // More than three times the video's length passes, yet neither the countdown nor the
        // queued events move.
        f.Driver.StepSeconds(10);
        Assert.Empty(log.Words);
        Assert.False(f.P.Ads.Video.Finished);

        f.P.Ads.OnApplicationPause(false);
        f.Driver.StepSeconds(3.5);
        // After resuming, 3.5 s covers the full 3 s countdown. There is no closed event because
        // nobody tapped the close button.
        Assert.Equal(new[] { "opened", "started", "ended", "rewarded:rv_pause" }, log.Words);
    }

    [Fact]
    public void The_video_overlay_keeps_taps_and_the_back_key_from_the_game()
    {
        var (f, _) = Ready();
        using var __ = f;
        f.Driver.WaitUntil(f.P.Ads.IsRewardedVideoAvailable, 200);
        f.Driver.TapAt(new System.Numerics.Vector2(100, 100));
        // Proves that this spot reaches the game when no overlay is open, so the unchanged count
        // below is the video's doing.
        Assert.Equal(1, f.Probe.Presses);

        f.P.Ads.ShowRewardedVideo("rv");
        f.Driver.TapAt(new System.Numerics.Vector2(100, 100));
        f.Driver.PressBack();

        Assert.Equal(1, f.Probe.Presses);
        Assert.Equal(0, f.Probe.Backs);
        Assert.True(f.P.Ads.Video.IsOpen); // the back key does not skip a video
    }
}
