/*
 * Checks overlays as UI canvases: their order above the game, their texts, their reuse after
 * closing, their life across scene changes and their memory cost per frame. The ad tests share
 * ReadyAds, whose short times let a test load, play and finish a video in a few simulated seconds.
 * Ads must be initialised and given time to load before they are shown, so each test steps the
 * driver between those calls.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Platform.Ads;
using Dwellora.Platform.Overlays;
using Dwellora.Platform.Purchasing;

namespace Dwellora.Platform.Tests.Overlays;

[Collection(AloneCollection.Name)]
public sealed class OverlayCanvasTests
{
    private static PlatformFixture ReadyAds() => PlatformFixture.Start(s =>
    {
        s.Ads.RewardedLoadSeconds = 0.2f;
        s.Ads.BannerLoadSeconds = 0.2f;
        s.Ads.VideoSeconds = 2f;
    });

    [Fact]
    public void Overlays_are_canvases_above_the_game_the_strip_beneath_the_modal_and_closed_ones_are_hidden_and_reused()
    {
        using var f = ReadyAds();
        // A game canvas with a high order of its own, so the comparison below proves that overlays
        // go above it and not just above the default order.
        var game = UiNode.Canvas("Game", sortingOrder: 500);
        var ads = f.P.Ads;
        ads.Init("sandboxkey123", AdUnits.RewardedVideo, AdUnits.Banner);
        ads.LoadBanner(BannerSize.Banner, BannerPosition.Bottom);
        ads.DisplayBanner();
        f.Driver.StepSeconds(0.5);
        ads.ShowRewardedVideo("rv_canvas");
        f.Driver.Step();

        var video = ads.Video.Canvas!;
        var banner = ads.Banner.Canvas!;
        Assert.Equal(("RewardedVideo", "Banner"), (video.name, banner.name));
        Assert.True(game.sortingOrder < banner.sortingOrder && banner.sortingOrder < video.sortingOrder);
        Assert.Equal("rv_canvas", f.Driver.Find("RewardedVideo/Card/Placement/Text").GetComponent<Text>()!.text);
        // The two-second video is only a frame old, so the countdown still reads 2 and the button
        // offers Skip, not Close.
        Assert.Equal("Reward in 2", f.Driver.Find("RewardedVideo/Card/Status/Text").GetComponent<Text>()!.text);
        Assert.Equal("Skip", ads.Video.ButtonLabel(RewardedVideoOverlay.CloseButton));
        // The strip sits on the edge it was loaded for.
        Assert.True(f.Driver.Find("Banner/banner").GetComponent<RectTransform>()!.WorldRect().y <= 0.5f);

        // Just past the two-second video, which turns the status to earned and the button to
        // Close.
        f.Driver.StepSeconds(2.2);
        Assert.Equal("Reward earned!", f.Driver.Find("RewardedVideo/Card/Status/Text").GetComponent<Text>()!.text);
        Assert.Equal("Close", ads.Video.ButtonLabel(RewardedVideoOverlay.CloseButton));
        f.Tap(ads.Video, RewardedVideoOverlay.CloseButton);
        Assert.False(video.gameObject.activeSelf);
        Assert.False(f.Driver.Exists("RewardedVideo/Card"));

        // Leaves time for another video to load, which takes 0.2 seconds here, before the second
        // show.
        f.Driver.StepSeconds(0.5);
        ads.ShowRewardedVideo("rv_again");
        f.Driver.Step();
        // Closing only deactivated the canvas, so the second show must bring back the same object
        // with its texts renewed.
        Assert.Same(video, ads.Video.Canvas);
        Assert.Equal("rv_again", f.Driver.Find("RewardedVideo/Card/Placement/Text").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Overlays_outlive_a_scene_change()
    {
        using var f = PlatformFixture.Start();
        f.Driver.WaitUntil(() => f.P.Purchases.IsReady, 200);
        f.P.Purchases.Purchase("coinPack2");
        f.Driver.Step();
        // The probe scene is loaded anew while the sheet is open. The sheet must remain, keep its
        // price and still answer its Cancel button.
        f.Runtime.Scenes.LoadSceneAsync("probe");
        f.Driver.Step(3);
        Assert.True(f.Driver.Exists(f.P.Purchases.Sheet.ButtonPath(PurchaseSheetOverlay.BuyButton)));
        Assert.Equal("$9.99", f.Driver.Find("PurchaseSheet/Card/Price/Text").GetComponent<Text>()!.text);
        f.Tap(f.P.Purchases.Sheet, PurchaseSheetOverlay.CancelButton);
        Assert.Empty(f.P.Overlays.Open);
    }

    [Fact]
    public void An_open_video_and_banner_allocate_nothing_per_frame_while_counting_down_or_finished()
    {
        using var f = ReadyAds();
        var ads = f.P.Ads;
        ads.Init("sandboxkey123", AdUnits.RewardedVideo, AdUnits.Banner);
        ads.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        ads.DisplayBanner();
        // A first video lays out every countdown text once.
        f.Driver.StepSeconds(0.5);
        ads.ShowRewardedVideo("warm");
        f.Driver.StepSeconds(2.2);
        f.Tap(ads.Video, RewardedVideoOverlay.CloseButton);
        f.Driver.StepSeconds(0.5);
        // The measured video is the second one, so that building the canvas and its texts for the
        // first time is not counted.
        ads.ShowRewardedVideo("warm");
        f.Driver.Step(5);

        // Counting down (the texts change every second), then finished: the frame the video ends on
        // raises the SDK's events, the frames around it allocate nothing.
        long counting = AllocatedOver(f, 90);
        // Confirms that the 90 measured frames all fell inside the countdown, so the first figure
        // holds no finishing frame.
        Assert.False(ads.Video.Finished);
        f.Driver.WaitUntil(() => ads.Video.Finished, 60);
        // Steps once more after the end is seen, which keeps the finishing frame and its events
        // out of the second figure.
        f.Driver.Step();
        long finished = AllocatedOver(f, 60);

        Assert.Equal((0L, 0L), (counting, finished));
    }

    /// <summary>
    /// Steps the given frames and returns the bytes allocated meanwhile on the calling thread; work
    /// on other threads is not counted.
    /// </summary>
    private static long AllocatedOver(PlatformFixture f, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Driver.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
