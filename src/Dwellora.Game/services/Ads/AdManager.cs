using Dwellora.Engine.Scheduling;
using Dwellora.Game.Services.Ads.Config;

namespace Dwellora.Game.Services.Ads;

/// <summary>The base of every mediation manager: the three unit handlers its set-up creates, its settings and its ready flag.</summary>
public class AdManager : IAdManager
{
    protected Ads.Managers type;
    protected IAdHandler? bannerHandler;
    protected IAdHandler? interstitialHandler;
    protected IAdHandler? rewardedHandler;
    protected IAdManagerConfig? config;
    protected bool isReady;

    public Ads.Managers Type => type;

    public virtual bool IsReady => isReady;

    public IAdHandler? Banner => bannerHandler;

    public IAdHandler? Interstitials => interstitialHandler;

    public IAdHandler? RewardedVideo => rewardedHandler;

    public virtual void Initialize(IAdManagerConfig config) => this.config = config;

    public virtual void ShowRewarded(string placement, AdHandler.OnShowCallback? callback) => rewardedHandler?.Show(placement, callback);

    public virtual void ShowInterstitial() => interstitialHandler?.Show(string.Empty, null);

    public virtual void ShowBanner() => bannerHandler?.Show(string.Empty, null);

    public virtual void HideBanner() => bannerHandler?.Hide();

    public virtual void Reset()
    {
    }

    public virtual void Pause(bool paused)
    {
    }

    /// <summary>Looks at the ready flag every 0.1 s of unscaled game time, without a limit.</summary>
    public virtual async Task WaitUntilReady()
    {
        while (!IsReady)
            await Wait.SecondsUnscaled(0.1f);
    }
}
