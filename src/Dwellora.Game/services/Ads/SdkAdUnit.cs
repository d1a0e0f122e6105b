using Dwellora.Engine.Scheduling;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Platform.Ads;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// A unit handler over the ads SDK: starting it starts the SDK for its unit and subscribes the unit's
/// handlers; destroying it releases the unit and unsubscribes them. A unit that loads asks for its next
/// ad through <see cref="RequestLoad"/>: only while nothing is loading or loaded, once online, and a
/// second later after a failure.
/// </summary>
public abstract class SdkAdUnit : AdHandler
{
    protected IAdsSdk? sdk;

    /// <summary>The SDK unit this handler starts (one of <see cref="AdUnits"/>).</summary>
    protected abstract string Unit { get; }

    public override void Initialize(string appKey)
    {
        base.Initialize(appKey);
        sdk = AdsPlatform.Sdk;
        sdk.Init(appKey, Unit);
        Subscribe(sdk, true);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (sdk is null)
            return;
        Release(sdk);
        Subscribe(sdk, false);
    }

    /// <summary>Adds (<paramref name="on"/>) or removes the unit's handlers of the SDK's events.</summary>
    protected abstract void Subscribe(IAdsSdk sdk, bool on);

    /// <summary>Frees what the unit holds in the SDK before its handlers are removed.</summary>
    protected virtual void Release(IAdsSdk sdk)
    {
    }

    /// <summary>Marks the unit requesting and starts the load, unless one is loading or loaded.</summary>
    protected void RequestLoad(Func<Task> load)
    {
        if (!CanRequest)
            return;
        base.Request();
        load().Forget();
    }

    /// <summary>Waits a second after a failure, then for the network, then asks the SDK to load.</summary>
    protected async Task LoadOnline(Action<IAdsSdk> load)
    {
        if (prevStatus == Ads.Status.FAILED)
            await Wait.SecondsUnscaled(1f);
        await NetworkConnectivity.WaitForInternet();
        if (sdk is not null)
            load(sdk);
    }
}
