using Dwellora.Platform.Ads;
using Dwellora.Platform.Analytics;
using Dwellora.Platform.Attribution;
using Dwellora.Platform.Device;
using Dwellora.Platform.Economy;
using Dwellora.Platform.GameServices;
using Dwellora.Platform.Messaging;
using Dwellora.Platform.Purchasing;
using Dwellora.Platform.RemoteConfig;
using Dwellora.Platform.Review;
using Dwellora.Platform.Share;

namespace Dwellora.Platform;

/// <summary>
/// The desktop stand-ins of one runtime as their own types: what the sandbox screens and tests reach
/// for (the overlays, scripted answers, recorded events). The game takes the interfaces from
/// <see cref="PlatformServices"/>.
/// </summary>
public sealed class DesktopStandIns
{
    internal DesktopStandIns(PlatformContext context)
    {
        Context = context;
        Device = new DesktopDevice(context);
        Economy = new DesktopEconomyStore(context);
        Ads = new DesktopAdsSdk(context);
        Purchases = new DesktopPurchaseService(context);
        Analytics = new DesktopAnalytics(context);
        RemoteConfig = new DesktopRemoteConfig(context);
        // The token is passed as a function, so it is looked up only when messaging calls it;
        // reading Device.PushToken here would already generate a missing token and save it to the
        // key-value store.
        Messaging = new DesktopMessaging(context, () => Device.PushToken);
        Attribution = new DesktopAttribution(context);
        GameServices = new DesktopGameServices(context);
        Review = new DesktopReview(context);
        Share = new DesktopShareSheet(context);
    }

    public PlatformContext Context { get; }

    public DeveloperSettings Settings => Context.Settings;

    public Overlays.OverlayLayer Overlays => Context.Overlays;

    public DesktopDevice Device { get; }

    public DesktopEconomyStore Economy { get; }

    public DesktopAdsSdk Ads { get; }

    public DesktopPurchaseService Purchases { get; }

    public DesktopAnalytics Analytics { get; }

    public DesktopRemoteConfig RemoteConfig { get; }

    public DesktopMessaging Messaging { get; }

    public DesktopAttribution Attribution { get; }

    public DesktopGameServices GameServices { get; }

    public DesktopReview Review { get; }

    public DesktopShareSheet Share { get; }
}
