/*
 * Checks the order and the end of overlay drawing through a recorder registered as the engine's
 * immediate-drawing service. A pass that stands in for the canvases writes its own label to the
 * same recorder, so positions in one label list show what was drawn before what. The recorder is
 * cleared just before the frame under test, since it gathers labels across frames.
 */
using Dwellora.Engine;
using Dwellora.Engine.Rendering;
using Dwellora.Platform.Ads;
using Dwellora.Platform.Purchasing;

namespace Dwellora.Platform.Tests.Overlays;

public sealed class OverlayDrawingTests
{
    /// <summary>
    /// Marks the moment the canvases would be drawn at order 100 by adding a "canvas" label to the
    /// shared list.
    /// </summary>
    private sealed class CanvasStandIn(RecordingDraw draw) : IRenderPass
    {
        public int Order => 100;

        public void Render(EngineRuntime runtime) => draw.DrawLabel("canvas", default, 10, default);
    }

    [Fact]
    public void Open_overlays_draw_after_the_canvases_and_the_modal_one_last()
    {
        using var f = PlatformFixture.Start(s =>
        {
            s.Ads.RewardedLoadSeconds = 0.2f;
            s.Ads.BannerLoadSeconds = 0.2f;
        });
        var draw = new RecordingDraw();
        f.Driver.Backend.AddService<IDebugDraw>(draw);
        f.Runtime.AddRenderPass(new CanvasStandIn(draw));
        var ads = f.P.Ads;
        ads.Init("sandboxkey123", AdUnits.RewardedVideo, AdUnits.Banner);
        ads.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        ads.DisplayBanner();
        f.Driver.StepSeconds(0.5);
        ads.ShowRewardedVideo("rv_draw");
        draw.Clear();
        f.Driver.Step();

        Assert.Equal("canvas", draw.Labels[0]);
        int banner = draw.Labels.IndexOf("Cosy Cafe - play free");
        int video = draw.Labels.IndexOf("Sponsored video");
        // IndexOf gives -1 for a missing label and 0 is the canvas, so a banner index above 0
        // proves both that it was drawn and that it came after. The joined labels show the real
        // order if this fails.
        Assert.True(banner > 0 && video > banner, string.Join(" | ", draw.Labels));
        Assert.Contains("rv_draw", draw.Labels);
        Assert.True(draw.Rects > 20);
    }

    [Fact]
    public void Nothing_is_drawn_once_every_overlay_has_closed()
    {
        using var f = PlatformFixture.Start();
        var draw = new RecordingDraw();
        f.Driver.Backend.AddService<IDebugDraw>(draw);
        f.Driver.WaitUntil(() => f.P.Purchases.IsReady, 200);
        f.P.Purchases.Purchase("coinPack2");
        f.Driver.Step();
        // Shows that the recorder does receive the sheet's drawing, without which the empty list
        // below would prove nothing.
        Assert.Contains("$9.99", draw.Labels);
        f.Tap(f.P.Purchases.Sheet, PurchaseSheetOverlay.CancelButton);
        draw.Clear();
        f.Driver.Step();
        Assert.Empty(draw.Labels);
        Assert.Equal(0, draw.Rects);
    }
}
