using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;

namespace Dwellora.Platform.Device;

/// <summary>
/// The device on one machine: ids generated once and kept in the key-value store, free
/// disk from the data folder's drive, reachability from the attached network simulator or the settings.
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

    /// <summary>A network simulator's reachability; when set it decides instead of the settings' offline switch.</summary>
    public Func<bool>? Reachability { get; set; }

    public string AdvertisingId => Id(AdvertisingIdKey, () => Guid.NewGuid().ToString("D"));

    public string DeviceUniqueId => Id(DeviceIdKey, () => Guid.NewGuid().ToString("N"));

    public string PushToken => Id(PushTokenKey, () => "sbx-" + Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N"));

    public bool IsNetworkReachable => Reachability?.Invoke() ?? !Settings.Offline;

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
