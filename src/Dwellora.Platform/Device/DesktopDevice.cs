using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;
using Dwellora.Engine.Storage;

namespace Dwellora.Platform.Device;

/// <summary>
/// The device on one machine: ids generated once and kept in the key-value store, free
/// disk from the data folder's drive, reachability from the engine (with its network simulator) unless the settings say offline.
/// </summary>
public sealed class DesktopDevice : IDeviceInfo, ITrackingConsent
{
    public const string AdvertisingIdKey = "platform_advertising_id";
    public const string DeviceIdKey = "platform_device_id";
    public const string PushTokenKey = "platform_push_token";

    private readonly PlatformContext context;

    public DesktopDevice(PlatformContext context)
    {
        this.context = context;
    }

    private DeviceSettings Settings => context.Settings.Device;

    /// <summary>Replaces the engine's reachability (tests script it); the settings' offline switch still applies.</summary>
    public Func<bool>? Reachability { get; set; }

    public string AdvertisingId => Id(AdvertisingIdKey, () => Guid.NewGuid().ToString("D"));

    public string DeviceUniqueId => Id(DeviceIdKey, () => Guid.NewGuid().ToString("N"));

    public string PushToken => Id(PushTokenKey, () => "sbx-" + Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N"));

    /// <summary>The engine's reachability (the machine's network and the network simulator), and not the offline switch.</summary>
    public bool IsNetworkReachable => !Settings.Offline && (Reachability?.Invoke() ?? NetworkReachability.IsAvailable(context.Runtime));

    public long FreeDiskMegabytes
    {
        get
        {
            if (Settings.FreeDiskMegabytes >= 0)
                return Settings.FreeDiskMegabytes;
            try
            {
                var root = Path.GetPathRoot(Path.GetFullPath(context.DataPath));
                return string.IsNullOrEmpty(root) ? 0 : new DriveInfo(root).AvailableFreeSpace / (1024 * 1024);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.ErrorOnce("free-disk", "DEVICE free disk unknown: " + e.Message);
                return 0;
            }
        }
    }

    public bool IsPromptSupported => Settings.TrackingPromptSupported;

    public TrackingConsentStatus Status => Settings.TrackingStatus;

    /// <summary>A generated id kept in the key-value store; "" (and a log line) when it cannot be had, never an exception.</summary>
    private string Id(string key, Func<string> make)
    {
        try
        {
            var store = KeyValueStore.For(context.Runtime);
            string value = store.GetString(key);
            if (value.Length > 0)
                return value;
            value = make();
            store.SetString(key, value);
            store.Save();
            return value;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.ErrorOnce("device-id:" + key, $"DEVICE id {key} unavailable: {e.Message}");
            return string.Empty;
        }
    }
}
