using Dwellora.Game.Services.Ads.Config;

namespace Dwellora.Game.Services.Ads;

/// <summary>One mediation back-end: its three units, its start and its readiness.</summary>
public interface IAdManager
{
    Ads.Managers Type { get; }

    bool IsReady { get; }

    IAdHandler? Banner { get; }

    IAdHandler? Interstitials { get; }

    IAdHandler? RewardedVideo { get; }

    /// <summary>Starts the back-end's own set-up and returns at once.</summary>
    void Initialize(IAdManagerConfig config);

    void ShowRewarded(string placement, AdHandler.OnShowCallback? callback);

    void ShowInterstitial();

    void ShowBanner();

    void HideBanner();

    void Pause(bool paused);

    /// <summary>Completes once the manager is ready; at once when it already is.</summary>
    Task WaitUntilReady();
}
