/*
 * Drives interstitials and banners through the platform fixture, with load failures and offline
 * mode set before it starts. Each test makes SDK calls, steps the driver so that simulated time
 * passes, taps the overlays, and then compares the event log with the SDK's state. The probe
 * stands for the game beneath the overlays: its press count shows which taps got through.
 */
using Dwellora.Platform.Ads;

namespace Dwellora.Platform.Tests.Ads;

public sealed class InterstitialAndBannerTests
{
    [Fact]
    public void Scripted_load_failures_come_first_then_the_interstitial_loads_shows_and_closes()
    {
        using var f = PlatformFixture.Start(s => s.Ads.InterstitialLoadFailures = 2);
        var log = new AdsEventLog(f.P.Ads);
        var ads = f.P.Ads;
        ads.Init("sandboxkey123", AdUnits.Interstitial);
        // Each round requests a load and waits 1.1 s for its answer. The two scripted failures use
        // up rounds one and two, so the third gives is-ready.
        for (int i = 0; i < 3; i++)
        {
            ads.LoadInterstitial();
            f.Driver.StepSeconds(1.1);
        }
        Assert.True(ads.IsInterstitialReady());

        ads.ShowInterstitial();
        Assert.True(ads.SoundPaused);
        f.Driver.Step();
        f.Tap(ads.Interstitial, InterstitialOverlay.AdButton);
        f.Tap(ads.Interstitial, InterstitialOverlay.CloseButton);
        f.Driver.Step();

        Assert.Equal(
            new[] { "is-loadfailed:509", "is-loadfailed:509", "is-ready", "is-opened", "is-shown", "is-clicked", "is-closed" },
            log.Words);
        // A shown interstitial is used up: another one has to be loaded before the next show.
        Assert.False(ads.IsInterstitialReady());
        Assert.False(ads.SoundPaused);
        // Both taps landed on the overlay, so neither counts as a press in the game.
        Assert.Equal(0, f.Probe.Presses);
    }

    [Fact]
    public void Showing_an_interstitial_that_is_not_loaded_fails_later_and_offline_loads_fail()
    {
        using var f = PlatformFixture.Start(s => s.Device.Offline = true);
        var log = new AdsEventLog(f.P.Ads);
        f.P.Ads.Init("sandboxkey123", AdUnits.Interstitial);
        f.P.Ads.ShowInterstitial();
        // The failure is not raised inside the show call; it arrives once the driver steps.
        Assert.Empty(log.Words);
        f.P.Ads.LoadInterstitial();
        f.Driver.StepSeconds(1.2);

        Assert.Equal(new[] { "is-showfailed:" + AdError.NoFill, "is-loadfailed:" + AdError.NoInternet }, log.Words);
    }

    [Fact]
    public void A_banner_shows_once_loaded_takes_only_its_own_taps_and_hides_and_destroys()
    {
        using var f = PlatformFixture.Start(s => s.Ads.BannerLoadFailures = 1);
        var log = new AdsEventLog(f.P.Ads);
        var ads = f.P.Ads;
        ads.Init("sandboxkey123", AdUnits.Banner);
        ads.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        // Asked for before anything has loaded. The request outlives the failed first load, so the
        // banner appears after the second load without another DisplayBanner.
        ads.DisplayBanner();
        f.Driver.StepSeconds(1.1);
        Assert.False(ads.BannerShowing);
        ads.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        f.Driver.StepSeconds(1.1);
        Assert.True(ads.BannerShowing);

        f.Tap(ads.Banner, BannerOverlay.AdButton);
        f.Driver.TapAt(new System.Numerics.Vector2(270, 300)); // below the strip: the game's
        // Two taps were made, but only the one outside the banner reached the game.
        Assert.Equal(1, f.Probe.Presses);

        ads.HideBanner();
        Assert.False(ads.BannerShowing);
        // Hiding keeps the loaded banner, so it can be shown again at once. After DestroyBanner
        // the same call shows nothing.
        ads.DisplayBanner();
        Assert.True(ads.BannerShowing);
        ads.DestroyBanner();
        ads.DisplayBanner();
        Assert.False(ads.BannerShowing);
        // Hiding, showing again and destroying add no events.
        Assert.Equal(new[] { "banner-loadfailed:509", "banner-loaded", "banner-clicked" }, log.Words);
    }

    [Fact]
    public void Init_records_each_unit_and_masks_the_app_key_and_user_id_in_the_log()
    {
        using var f = PlatformFixture.Start();
        f.P.Ads.SetUserId("device-0123456789abcdef");
        f.P.Ads.SetConsent(true);
        f.P.Ads.Init("appkey-secret-9f3e", AdUnits.RewardedVideo);
        f.P.Ads.Init("appkey-secret-9f3e", AdUnits.Interstitial);
        f.P.Ads.Init("appkey-secret-9f3e", AdUnits.Banner);

        Assert.Equal(new[] { AdUnits.RewardedVideo, AdUnits.Interstitial, AdUnits.Banner }, f.P.Ads.InitialisedUnits);
        Assert.True(f.P.Ads.Consent);
        Assert.False(f.Logged("appkey-secret"));
        Assert.False(f.Logged("0123456789abcdef"));
        // The key's last four characters stay readable in the log, while the longer part checked
        // above must not appear.
        Assert.True(f.Logged("9f3e"));
    }

    [Fact]
    public void A_banner_shown_during_a_video_stays_beneath_it()
    {
        using var f = PlatformFixture.Start(s => s.Ads.RewardedLoadSeconds = 0.5f);
        var ads = f.P.Ads;
        ads.Init("sandboxkey123", AdUnits.RewardedVideo, AdUnits.Banner);
        ads.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        f.Driver.StepSeconds(1.1);
        ads.ShowRewardedVideo("rv");
        ads.DisplayBanner();

        // The banner comes first in the list although it was displayed after the video, and the
        // video remains the top modal overlay.
        Assert.Equal(new Dwellora.Platform.Overlays.PlatformOverlay[] { ads.Banner, ads.Video }, f.P.Overlays.Open);
        Assert.Same(ads.Video, f.P.Overlays.TopModal);
    }
}
