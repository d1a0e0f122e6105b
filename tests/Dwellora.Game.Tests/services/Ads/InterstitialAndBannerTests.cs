/*
 * Runs interstitials and banners in the booted game against the desktop ads SDK. Tests set the
 * game's static timers or the SDK's load settings, call the static Ads methods, then step frames
 * and look at the overlays, the music and the log. They cover when an interstitial is due, what
 * owning no-ads removes, and how the two kinds differ after repeated load failures. Settings and
 * prefs go in through AdsHarness.Boot because advertising starts during the boot.
 */
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Services.Ads;
using Dwellora.Platform.Ads;
using static Dwellora.Game.Services.Ads.Ads;

namespace Dwellora.Game.Tests.Services.Ads;

public class InterstitialAndBannerTests
{
    /// <summary>
    /// The limits are 90 seconds in the menu and 150 in a level. In the last row the menu timer is
    /// only 40, yet the ad shows, because in a level the other timer decides.
    /// </summary>
    [Theory]
    [InlineData(false, 89.9f, 500f, false)]
    [InlineData(false, 90f, 0f, true)]
    [InlineData(true, 500f, 149.9f, false)]
    [InlineData(true, 40f, 150f, true)]
    public void An_interstitial_shows_once_the_running_timer_reaches_its_limit_and_its_close_zeroes_only_that_timer(bool inLevel, float menuTimer, float levelTimer, bool shows)
    {
        using var d = AdsHarness.Boot();
        GameConstants.shouldInGameInterstitialRun = inLevel;
        GameManager.interstitialTimer = menuTimer;
        GameManager.inGameInterstitialTimer = levelTimer;

        ShowInterstitial();
        Assert.True(d.LogContains("Interstitials status" + (shows ? "True" : "False")));
        Assert.Equal(shows, AdsHarness.Sdk.Interstitial.IsOpen);
        Assert.Equal(shows, AdsHarness.MusicPaused);
        if (!shows)
            return;

        d.StepSeconds(0.5);
        d.TapAt(AdsHarness.Sdk.Interstitial.TapPoint(InterstitialOverlay.CloseButton));
        d.Step(3);
        Assert.False(AdsHarness.Sdk.Interstitial.IsOpen);
        Assert.False(AdsHarness.MusicPaused);
        // The running timer may have moved on in the frames after the close, so the check is for
        // under 1 and not for exactly 0. The other timer must not have dropped below its starting
        // value.
        Assert.True(inLevel ? GameManager.inGameInterstitialTimer < 1 : GameManager.interstitialTimer < 1);
        Assert.True(inLevel ? GameManager.interstitialTimer >= menuTimer : GameManager.inGameInterstitialTimer >= levelTimer);
        // The next one is asked for at once.
        d.WaitUntil(() => AdsHarness.Sdk.IsInterstitialReady(), 60, "the next interstitial");
    }

    [Fact]
    public void A_due_interstitial_still_loading_is_asked_for_and_leaves_the_music_playing()
    {
        // The harness's own wait lasts until an interstitial is ready, which would skip past the
        // failed load this test needs to catch. It is turned off here and replaced by a wait for
        // readiness alone.
        using var d = AdsHarness.Boot(s => s.InterstitialLoadFailures = 1, waitForAds: false);
        d.WaitUntil(() => IsReady, 300, "advertising");
        d.WaitUntil(() => d.LogContains("IS OnInterstitialFailedEvent"), 120, "the first load to fail");
        // 1000 is far over both limits, so the missing ad is what keeps the overlay shut, not the
        // timer.
        GameManager.interstitialTimer = 1000;
        ShowInterstitial();
        Assert.False(AdsHarness.Sdk.Interstitial.IsOpen);
        Assert.False(AdsHarness.MusicPaused);

        // The failed load is retried a second later and then shows.
        d.WaitUntil(() => AdsHarness.Sdk.IsInterstitialReady(), 150, "the reload");
        d.Step(2);
        GameManager.interstitialTimer = 1000;
        ShowInterstitial();
        Assert.True(AdsHarness.Sdk.Interstitial.IsOpen);
    }

    [Fact]
    public void With_no_ads_owned_no_interstitial_or_banner_appears_but_rewarded_videos_play()
    {
        // With no-ads owned no interstitial gets loaded, so the harness's wait for one would run
        // out; the test waits for IsReady instead.
        using var d = AdsHarness.Boot(prefs: p => p.SetInt("NoAdsPurchased", 1), waitForAds: false);
        d.WaitUntil(() => IsReady, 300, "advertising");
        d.StepSeconds(1);
        Assert.Equal(Dwellora.Game.Services.Ads.Ads.Type.REWARDED, enabledAds);
        Assert.True(d.LogContains(Format("Requesting BANNER is/are not enabled.")));

        GameManager.interstitialTimer = 1000;
        ShowInterstitial();
        ShowBanner();
        d.StepSeconds(1);
        Assert.False(AdsHarness.Sdk.Interstitial.IsOpen);
        Assert.False(AdsHarness.Sdk.BannerShowing);
        // The timer is due, yet the status line is absent, so the call ends before the step that
        // logs it.
        Assert.DoesNotContain(d.Logs, l => l.Message.StartsWith("Interstitials status", StringComparison.Ordinal));

        d.WaitForVideo();
        ShowRewarded("rv_store", null);
        Assert.True(AdsHarness.Sdk.Video.IsOpen);
    }

    [Fact]
    public void The_banner_shows_hides_on_the_intro_back_key_and_goes_for_good_after_a_restored_no_ads_purchase()
    {
        using var d = AdsHarness.Boot();
        d.StepSeconds(1);
        ShowBanner();
        d.WaitUntil(() => AdsHarness.Sdk.BannerShowing, 60, "the banner");

        // The menu opens on the intro; its back key hides the banner.
        d.PressBack();
        d.Step(2);
        Assert.False(AdsHarness.Sdk.BannerShowing);

        // Hiding by the back key is not final: the same banner can be shown again, unlike after
        // DestroyBanner below.
        ShowBanner();
        d.Step(2);
        Assert.True(AdsHarness.Sdk.BannerShowing);
        // The flag is set before the callback runs. DestroyBanner removes the visible banner, and
        // the later ShowBanner must then bring nothing back.
        Dwellora.Game.Core.Progression.ProgressionRegistry.Instance.progressionData.localData.NoAdsPurchased = true;
        ProgressionStorage.Instance.DestroyBanner!();
        d.Step(2);
        Assert.False(AdsHarness.Sdk.BannerShowing);
        ShowBanner();
        d.StepSeconds(2);
        Assert.False(AdsHarness.Sdk.BannerShowing);
    }

    [Fact]
    public void The_banner_gives_up_at_its_third_failed_load_and_interstitials_keep_retrying()
    {
        using var d = AdsHarness.Boot(s =>
        {
            // Ten failures go well past the banner's limit of three. Four for the interstitial
            // also pass three, so its success on the fifth load shows that no such limit stops it.
            s.BannerLoadFailures = 10;
            s.InterstitialLoadFailures = 4;
        }, waitForAds: false);
        d.WaitUntil(() => AdsHarness.Sdk.IsInterstitialReady(), 60 * 12, "an interstitial after its failures");
        d.StepSeconds(5);

        // The third failure logs this line too, although it ends the requests, so the count is 3
        // and not 2. The five extra seconds above give a fourth request time to show up.
        Assert.Equal(3, d.Logs.Count(l => l.Message == Format("Banner load failed, requesting again")));
        Assert.True(d.LogContains("Banner failed too often, no more requests"));
        Assert.Equal(4, d.Logs.Count(l => l.Message == Format("IS OnInterstitialFailedEvent Requesting Again")));
        Assert.Equal(Status.FAILED, Manager!.Banner!.Status);
        Assert.Equal(Status.AVAILABLE, Manager.Interstitials!.Status);
    }
}
