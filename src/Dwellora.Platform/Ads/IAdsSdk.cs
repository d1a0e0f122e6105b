namespace Dwellora.Platform.Ads;

/// <summary>
/// The ads mediation SDK: banner, interstitial and rewarded-video units. Events arrive on the main thread
/// on a later frame; the one exception is a rewarded show with no video ready, answered by
/// <see cref="RewardedVideoShowFailed"/> inside the show call itself.
/// </summary>
public interface IAdsSdk
{
    void SetUserId(string userId);

    void SetAdaptersDebug(bool enabled);

    void SetConsent(bool consent);

    /// <summary>Starts the SDK for the given units (the game calls it once per unit).</summary>
    void Init(string appKey, params string[] adUnits);

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo(string placement);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    void LoadBanner(BannerSize size, BannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    /// <summary>The application's pause state; while paused a video's countdown stops and events wait.</summary>
    void OnApplicationPause(bool paused);

    /// <summary>A full-screen ad is showing; the audio layer keeps the game's sound paused meanwhile.</summary>
    bool SoundPaused { get; }

    /// <summary>Raised when <see cref="SoundPaused"/> changes.</summary>
    event Action<bool>? SoundPauseChanged;

    event Action? RewardedVideoOpened;

    event Action? RewardedVideoClosed;

    event Action? RewardedVideoStarted;

    event Action? RewardedVideoEnded;

    event Action<AdPlacement>? RewardedVideoRewarded;

    event Action<AdPlacement>? RewardedVideoClicked;

    event Action<AdError>? RewardedVideoShowFailed;

    /// <summary>A rewarded video became available or stopped being so.</summary>
    event Action<bool>? RewardedVideoAvailabilityChanged;

    event Action? InterstitialReady;

    event Action<AdError>? InterstitialLoadFailed;

    event Action? InterstitialShowSucceeded;

    event Action<AdError>? InterstitialShowFailed;

    event Action? InterstitialClicked;

    event Action? InterstitialOpened;

    event Action? InterstitialClosed;

    event Action? BannerLoaded;

    event Action<AdError>? BannerLoadFailed;

    event Action? BannerClicked;
}
