using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Platform.Ads;
using Dwellora.Platform.Purchasing;
using Dwellora.App.DevScenes.Sandbox;
using Dwellora.Platform;

namespace Dwellora.Game.Tests.App.Sandbox;

public sealed class PlatformSceneTests
{
    [Fact]
    public void The_sandbox_menu_opens_each_screen_and_an_open_one_keeps_the_menu_s_taps()
    {
        using var driver = TestDriver.Start(PlatformScene.Register, PlatformScene.Name);
        var p = PlatformServices.Require().Desktop;
        // Shortened so that the 1.2 seconds stepped below outlast the video before its close
        // button is tapped.
        p.Settings.Ads.VideoSeconds = 1f;
        var menu = GameObject.FindFirstObjectByType<PlatformSandboxMenu>()!;
        driver.WaitUntil(() => p.Ads.IsRewardedVideoAvailable() && p.Purchases.IsReady && p.GameServices.IsAuthenticated, 600, "the sandbox to start");

        driver.Tap(PlatformSandboxMenu.ButtonPath(SandboxButton.RewardedVideo));
        Assert.True(p.Ads.Video.IsOpen);
        driver.Tap(PlatformSandboxMenu.ButtonPath(SandboxButton.Purchase)); // lands on the video, not on the menu
        // No pending purchase shows that the tap never reached the menu's button.
        Assert.Null(p.Purchases.PendingKey);
        driver.StepSeconds(1.2);
        driver.Tap(p.Ads.Video.ButtonPath(RewardedVideoOverlay.CloseButton));
        driver.Step();
        Assert.Contains("Rewarded: 1 Reward", menu.Events);

        driver.Tap(PlatformSandboxMenu.ButtonPath(SandboxButton.Purchase));
        Assert.True(p.Purchases.Sheet.IsOpen);
        // Back dismisses the purchase sheet, which the menu must report as a cancellation by the
        // user.
        driver.PressBack();
        driver.Step();
        Assert.Contains("Purchase UserCancelled", menu.Events);

        driver.Tap(PlatformSandboxMenu.ButtonPath(SandboxButton.Achievements));
        Assert.True(p.GameServices.Overlay.IsOpen);
        Assert.True(p.GameServices.IsUnlocked(p.GameServices.Achievements[0].Id));
        driver.PressBack();

        driver.Tap(PlatformSandboxMenu.ButtonPath(SandboxButton.Share));
        Assert.True(p.Share.Sheet.IsOpen);
        driver.Tap(p.Share.Sheet.ButtonPath(Dwellora.Platform.Share.ShareSheetOverlay.SaveSharedButton));
        driver.Step();
        Assert.Single(Directory.GetFiles(p.Share.SharedFolder));

        driver.Tap(PlatformSandboxMenu.ButtonPath(SandboxButton.Review));
        // The dialog need not be open right after the tap, so it is waited for.
        driver.WaitUntil(() => p.Review.Dialog.IsOpen, 100);
        driver.PressBack();
        driver.WaitUntil(() => menu.Events.Contains("Review: not now"), 10);

        driver.Tap(PlatformSandboxMenu.ButtonPath(SandboxButton.Banner));
        driver.StepSeconds(1.2);
        Assert.True(p.Ads.BannerShowing);
        driver.Tap(PlatformSandboxMenu.ButtonPath(SandboxButton.Interstitial));
        // The interstitial is opened last and stays open, as no later tap needs the menu.
        Assert.True(p.Ads.Interstitial.IsOpen);
    }
}
