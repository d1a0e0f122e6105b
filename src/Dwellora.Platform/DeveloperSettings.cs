using Dwellora.Platform.Ads;
using Dwellora.Platform.Analytics;
using Dwellora.Platform.Device;
using Dwellora.Platform.Economy;
using Dwellora.Platform.GameServices;
using Dwellora.Platform.Messaging;
using Dwellora.Platform.Purchasing;
using Dwellora.Platform.RemoteConfig;
using Dwellora.Platform.Review;

namespace Dwellora.Platform;

/// <summary>
/// Every switch of the platform stand-ins, read from "devservices.json" in the data folder. Tests set the
/// same properties from code; the stand-ins read them at each call, so a change applies to the next one.
/// </summary>
public sealed class DeveloperSettings
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "devservices.json";

    public EconomySettings Economy { get; set; } = new();

    public AdsSettings Ads { get; set; } = new();

    public PurchaseSettings Purchases { get; set; } = new();

    public AnalyticsSettings Analytics { get; set; } = new();

    public RemoteConfigSettings RemoteConfig { get; set; } = new();

    public MessagingSettings Messaging { get; set; } = new();

    public GameServicesSettings GameServices { get; set; } = new();

    public ReviewSettings Review { get; set; } = new();

    public DeviceSettings Device { get; set; } = new();
}
