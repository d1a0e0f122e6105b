using Dwellora.Engine.Logging;

namespace Dwellora.Platform.Ads;

/// <summary>
/// The ads SDK on one machine: sandbox videos, interstitials and a banner drawn as overlays, with the
/// fill, load times and failures of <see cref="AdsSettings"/>. Only one full-screen ad shows at a time.
/// </summary>
public sealed partial class DesktopAdsSdk : IAdsSdk
{
    private readonly PlatformContext context;
    private readonly List<string> initialisedUnits = new();
    private bool paused;
    private bool soundPaused;

    // Rewarded unit.
    private bool rewardedInit;
    private double rewardedStartedAt;
    private bool rewardedLoaded;
    private double rewardedAskedAt = double.NaN;
    private bool lastAvailability;
    private bool rewardAfterClose;

    // Interstitial unit.
    private bool interstitialInit;
    private bool interstitialLoading;
    private bool interstitialLoaded;

    // Banner unit.
    private bool bannerInit;
    private bool bannerLoading;
    private bool bannerLoaded;
    private bool bannerWanted;

    public DesktopAdsSdk(PlatformContext context)
    {
        this.context = context;
        Video = new RewardedVideoOverlay(() => paused);
        Interstitial = new InterstitialOverlay();
        Banner = new BannerOverlay();
        WireOverlays();
    }

    private AdsSettings Settings => context.Settings.Ads;

    /// <summary>The video overlay (for tests and the sandbox scene).</summary>
    public RewardedVideoOverlay Video { get; }

    public InterstitialOverlay Interstitial { get; }

    public BannerOverlay Banner { get; }

    public string? UserId { get; private set; }

    public bool? Consent { get; private set; }

    public bool AdaptersDebug { get; private set; }

    /// <summary>Every unit name started, in call order (a unit started twice appears twice).</summary>
    public IReadOnlyList<string> InitialisedUnits => initialisedUnits;

    public bool IsPaused => paused;

    public bool SoundPaused => soundPaused;

    public bool BannerShowing => Banner.IsOpen;

    public event Action<bool>? SoundPauseChanged;

    public void SetUserId(string userId)
    {
        UserId = userId;
        Log.Info("ADS SDK user id " + Secret.Mask(userId));
    }

    public void SetAdaptersDebug(bool enabled) => AdaptersDebug = enabled;

    public void SetConsent(bool consent) => Consent = consent;

    public void Init(string appKey, params string[] adUnits)
    {
        Log.Info($"ADS SDK INIT {string.Join(",", adUnits)} app key {Secret.Mask(appKey)}");
        foreach (var unit in adUnits)
        {
            initialisedUnits.Add(unit);
            switch (unit)
            {
                case AdUnits.RewardedVideo when !rewardedInit:
                    rewardedInit = true;
                    rewardedStartedAt = context.Now;
                    LoadRewarded();
                    break;
                case AdUnits.Interstitial:
                    interstitialInit = true;
                    break;
                case AdUnits.Banner:
                    bannerInit = true;
                    break;
            }
        }
    }

    public void OnApplicationPause(bool paused)
    {
        this.paused = paused;
        Log.Info("ADS SDK pause " + paused);
    }

    /// <summary>Delivers an SDK event on a later frame, held while the application is paused.</summary>
    private void Raise(Action raise, float seconds = 0f) => Later.Run(seconds, raise, context.Stopping, () => paused);

    private void SetSoundPaused(bool value)
    {
        if (soundPaused == value)
            return;
        soundPaused = value;
        SoundPauseChanged?.Invoke(value);
    }

    private void WireOverlays()
    {
        Video.CountdownEnded = OnVideoEnded;
        Video.ClosedByPlayer = OnVideoClosed;
        Video.AdTapped = () => Raise(() => RewardedVideoClicked?.Invoke(RewardFor(Video.Placement)));
        Interstitial.ClosedByPlayer = OnInterstitialClosed;
        Interstitial.AdTapped = () => Raise(() => InterstitialClicked?.Invoke());
        Banner.AdTapped = () => Raise(() => BannerClicked?.Invoke());
    }
}
