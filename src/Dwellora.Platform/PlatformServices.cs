using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Platform.Ads;
using Dwellora.Platform.Analytics;
using Dwellora.Platform.Attribution;
using Dwellora.Platform.Device;
using Dwellora.Platform.Economy;
using Dwellora.Platform.GameServices;
using Dwellora.Platform.Messaging;
using Dwellora.Platform.Overlays;
using Dwellora.Platform.Purchasing;
using Dwellora.Platform.RemoteConfig;
using Dwellora.Platform.Review;
using Dwellora.Platform.Share;

namespace Dwellora.Platform;

/// <summary>
/// The desktop stand-ins of every vendor SDK for one runtime, switched by one <see cref="DeveloperSettings"/>
/// (the data folder's "devservices.json" unless code passes its own). The game's facades take the
/// interfaces from here.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly CancellationTokenSource stopping = new();

    private PlatformServices(EngineRuntime runtime, DeveloperSettings settings)
    {
        Runtime = runtime;
        Settings = settings;
        Overlays = new OverlayLayer();
        runtime.AddSystem(Overlays);
        Context = new PlatformContext(runtime, settings, Overlays, () => Desktop!.Device.IsNetworkReachable, stopping.Token);
        Desktop = new DesktopStandIns(Context);
        Desktop.Purchases.Start();
        runtime.Quitting += Stop;
    }

    /// <summary>The stand-ins of the current runtime, or null before <see cref="Start"/>.</summary>
    public static PlatformServices? Current => EngineRuntime.Current?.GetService<PlatformServices>();

    /// <summary>The stand-ins of the current runtime; fails when none were started.</summary>
    public static PlatformServices Require() => Current ?? throw new InvalidOperationException("the platform services were not started");

    /// <summary>Starts the stand-ins for a runtime once; later calls return the same ones.</summary>
    public static PlatformServices Start(EngineRuntime runtime, DeveloperSettings? settings = null) =>
        runtime.GetOrAddService(rt => new PlatformServices(rt, settings ?? DeveloperSettingsFile.Load(rt.Options.DataPath)));

    public EngineRuntime Runtime { get; }

    public DeveloperSettings Settings { get; }

    public PlatformContext Context { get; }

    public OverlayLayer Overlays { get; }

    /// <summary>The desktop implementations behind the interfaces, for the sandbox screens and tests' scripted settings.</summary>
    public DesktopStandIns Desktop { get; }

    public IDeviceInfo Device => Desktop.Device;

    public IEconomyStore Economy => Desktop.Economy;

    public IAdsSdk Ads => Desktop.Ads;

    public IPurchaseService Purchases => Desktop.Purchases;

    public IAnalyticsSdk Analytics => Desktop.Analytics;

    public IRemoteConfig RemoteConfig => Desktop.RemoteConfig;

    public IMessaging Messaging => Desktop.Messaging;

    public IAttributionSdk Attribution => Desktop.Attribution;

    public IGameServices GameServices => Desktop.GameServices;

    public IReviewService Review => Desktop.Review;

    public IShareSheet Share => Desktop.Share;

    /// <summary>Delivers one tapped push message with these data pairs (the app's parsed "--push" pairs).</summary>
    public void InjectPush(IReadOnlyList<KeyValuePair<string, string>> data)
    {
        if (data.Count == 0)
            return;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in data)
            map[k] = v;
        Desktop.Messaging.Inject(new PushMessage(map, NotificationOpened: true));
    }

    private void Stop()
    {
        if (!stopping.IsCancellationRequested)
            stopping.Cancel();
    }

    public void Dispose()
    {
        Stop();
        Runtime.Quitting -= Stop;
        stopping.Dispose();
    }
}
