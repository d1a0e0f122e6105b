/*
 * Brings up the SDK in the background and publishes the three unit handlers. Initialize returns
 * before any unit exists; SetUp then waits for the network, sets the user id, starts the rewarded,
 * interstitial and banner units in turn and raises isReady. Callers wait for readiness before
 * taking the handlers.
 */
using Dwellora.Engine.Logging;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Services.Ads.Config;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The working mediation manager: once the device is online it starts the SDK for each unit with the
/// settings' app key, 40 ms apart, and then reports ready.
/// </summary>
public sealed class IronSourceMediator : AdManager
{
    public override void Initialize(IAdManagerConfig config)
    {
        base.Initialize(config);
        // Set before SetUp is launched, because the facade reads Type right after Initialize
        // returns and uses it as the key to look this manager up.
        type = Ads.Managers.MEDIATION;
        Log.Info(Ads.Format("IronSourceMediator Delayed Initializing"));
        SetUp(config).Forget();
    }

    public override void Pause(bool paused)
    {
        base.Pause(paused);
        AdsPlatform.Sdk.OnApplicationPause(paused);
    }

    private async Task SetUp(IAdManagerConfig settings)
    {
        Log.Info(Ads.Format("Checking internet connectivity"));
        await NetworkConnectivity.WaitForInternet();
        Log.Info(Ads.Format("Internet connected, initializing IronSourceMediator"));
        var sdk = AdsPlatform.Sdk;
        sdk.SetUserId(AdsPlatform.DeviceUniqueId);
        sdk.SetAdaptersDebug(false);

        await Wait.SecondsUnscaled(0.04f);
        rewardedHandler = Started(new IronSourceRewardedVideo(), settings);
        await Wait.SecondsUnscaled(0.04f);
        interstitialHandler = Started(new IronSourceInterstitials(), settings);
        await Wait.SecondsUnscaled(0.04f);
        bannerHandler = Started(new IronSourceBanner(), settings);
        await Wait.SecondsUnscaled(0.04f);
        // Comes last so that whoever waits for readiness finds all three handlers assigned; if an
        // earlier step throws, it stays false.
        isReady = true;
    }

    private static IAdHandler Started(IAdHandler handler, IAdManagerConfig settings)
    {
        // The value passed is the app key, although the interface names the parameter adID.
        handler.Initialize(settings.AppKey);
        return handler;
    }
}
