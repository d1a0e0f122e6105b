using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Audio;
using Dwellora.Game.Services.Ads;
using AdsFacade = Dwellora.Game.Services.Ads.Ads;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.Ads;

namespace Dwellora.Game.Tests.Services.Ads;

/// <summary>The game booted to its menu with the consent screen passed, so advertising starts over the desktop ads stand-in.</summary>
internal static class AdsHarness
{
    public static TestDriver Boot(Action<AdsSettings>? ads = null, Action<KeyValueStore>? prefs = null, bool consent = true, bool waitForAds = true)
    {
        var d = GameHarness.Boot(rt =>
        {
            var store = KeyValueStore.For(rt);
            store.SetInt("ConsentShow", consent ? 1 : 0);
            prefs?.Invoke(store);
            var settings = PlatformServices.Require().Settings.Ads;
            settings.RewardedLoadSeconds = 0.5f;
            settings.InterstitialLoadSeconds = 0.2f;
            settings.BannerLoadSeconds = 0.2f;
            settings.VideoSeconds = 2f;
            ads?.Invoke(settings);
        });
        // The test plays the main thread: what it starts resumes in the game's frames, as a screen's call would.
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        if (waitForAds)
            d.WaitUntil(() => AdsFacade.IsReady && Sdk.IsInterstitialReady(), 300, "advertising to be ready");
        return d;
    }

    public static DesktopAdsSdk Sdk => PlatformServices.Require().Desktop.Ads;

    public static AdsSettings Settings => PlatformServices.Require().Settings.Ads;

    public static bool Offline
    {
        set => PlatformServices.Require().Settings.Device.Offline = value;
    }

    public static bool MusicPaused => AudioManager.Instance.CurrentSoundStatus == AudioManager.SoundStatus.PAUSED;

    public static void WaitForVideo(this TestDriver d) =>
        d.WaitUntil(() => Sdk.IsRewardedVideoAvailable(), 300, "a rewarded video to load");

    /// <summary>Lets the open video run to its end and taps its close button.</summary>
    public static void WatchToEnd(this TestDriver d)
    {
        d.WaitUntil(() => Sdk.Video.Finished, 600, "the video to end");
        d.TapAt(Sdk.Video.TapPoint(RewardedVideoOverlay.CloseButton));
        d.Step(3);
    }
}
