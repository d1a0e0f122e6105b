using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;

namespace Dwellora.Game.Services.Ads;

public static partial class Ads
{
    private static bool NoAdsPurchased => ProgressionRegistry.Instance.progressionData.localData.NoAdsPurchased;

    /// <summary>
    /// Shows a rewarded video at the placement; the callback receives its results. Both interstitial timers
    /// are zeroed and the music is paused at the request. A request that cannot be served (advertising not
    /// started, the rewarded unit not ready yet) is answered UNAVAILABLE at once, like a video that is not
    /// loaded, so the caller can offer to search. The music comes back when the video closes or fails.
    /// </summary>
    public static void ShowRewarded(string placement, AdHandler.OnShowCallback? callback)
    {
        placement ??= string.Empty;
        if ((enabledAds & Type.REWARDED) == 0)
        {
            Log.Warning(Format(string.Format("Rewarded Ad Unit not enabled {0}", enabledAds)));
            callback?.Invoke(Event.Create(Status.UNAVAILABLE, FailureEventData.Unavailable(placement)));
            return;
        }
        if (rewardedVideo is null)
        {
            Log.Warning(ManagerName is { } name ? $"Show Rewarded but {name} is not ready yet!!" : "Show Rewarded but AdManager is null");
            callback?.Invoke(Event.Create(Status.UNAVAILABLE, FailureEventData.Unavailable(placement)));
            return;
        }
        ResetInterstitialTimer(true);
        GameManager.audioManager.PauseSound();
        rewardedVideo.Show(placement, ev =>
        {
            if (ev.Status is Status.CLOSED or Status.FAILED or Status.UNAVAILABLE)
                GameManager.audioManager.UnPauseSound();
            callback?.Invoke(ev);
        });
    }

    /// <summary>The pacing: the in-level timer against its limit during a level with in-level interstitials on, else the menu one.</summary>
    public static bool shouldShowInterstitial()
    {
        if (interstitials is null)
            return false;
        if (GameConstants.shouldInGameInterstitialRun)
            return GameManager.inGameInterstitialTimer >= GameConstants.InGameInterstitialTimer;
        return GameManager.interstitialTimer >= GameConstants.InterstitialTimer;
    }

    /// <summary>Shows a loaded interstitial once its timer has run out, and pauses the music until it closes.</summary>
    public static void ShowInterstitial()
    {
        if (NoAdsPurchased)
            return;
        if ((enabledAds & Type.INTERSTITIALS) == 0)
        {
            Log.Warning(Format(string.Format("Interstitials Ad Unit not enabled {0}", enabledAds)));
            return;
        }
        bool due = shouldShowInterstitial();
        Log.Info("Interstitials status" + (due ? "True" : "False"));
        if (interstitials is not null && due)
        {
            // Showing nothing must not leave the music paused: an interstitial still loading is only asked for.
            if (interstitials.Status != Status.AVAILABLE)
            {
                Log.Warning(Format("Interstitial due but not loaded (" + interstitials.Status + ")"));
                interstitials.Request();
                return;
            }
            interstitials.Show(string.Empty, null);
            GameManager.audioManager.PauseSound();
            return;
        }
        Log.Warning(ManagerName is { } name ? $"Show Interstitials but {name} is not ready yet!!" : "Show Interstitials but AdManager is null");
    }

    /// <summary>Zeroes the running interstitial timer (the in-level one during a level with it on, else the menu one); with true both.</summary>
    public static void ResetInterstitialTimer(bool resetBoth)
    {
        if (GameConstants.shouldInGameInterstitialRun)
            GameManager.inGameInterstitialTimer = 0;
        else
            GameManager.interstitialTimer = 0;
        if (!resetBoth)
            return;
        GameManager.inGameInterstitialTimer = 0;
        GameManager.interstitialTimer = 0;
    }

    public static void ShowBanner()
    {
        if (NoAdsPurchased)
            return;
        if (BannerHandler() is { } b)
            b.Show(string.Empty, null);
    }

    /// <summary>Screens that cover the banner hide it.</summary>
    public static void HideBanner() => BannerHandler()?.Hide();

    /// <summary>Removes the banner for good (the no-ads purchase).</summary>
    public static void DestroyBanner()
    {
        if (BannerHandler() is not { } b)
            return;
        b.Hide();
        b.Destroy();
    }

    /// <summary>The cached banner handler when the unit is enabled and ready; else a warning and null.</summary>
    private static IAdHandler? BannerHandler()
    {
        if ((enabledAds & Type.BANNER) == 0)
        {
            Log.Warning(Format(string.Format("Banner Ad Unit not enabled {0}", enabledAds)));
            return null;
        }
        if (banner is null)
            Log.Warning(ManagerName is { } name ? $"Handle Banner but {name} is not ready yet!!" : "Handle Banner but AdManager is null");
        return banner;
    }
}
