using Dwellora.Engine.Logging;
using Newtonsoft.Json;

namespace Dwellora.Platform.Device;

/// <summary>
/// The device on one machine: ids generated once and kept in "platform_ids.json" in the data folder, free
/// disk from the data folder's drive, reachability from the attached network simulator or the settings.
/// </summary>
public sealed class DesktopDevice : IDeviceInfo, ITrackingConsent
{
    public const string IdsFileName = "platform_ids.json";

    private readonly PlatformContext context;
    private DeviceIds? ids;

    public DesktopDevice(PlatformContext context)
    {
        this.context = context;
    }

    private DeviceSettings Settings => context.Settings.Device;

    private string IdsPath => Path.Combine(context.DataPath, IdsFileName);

    /// <summary>A network simulator's reachability; when set it decides instead of the settings' offline switch.</summary>
    public Func<bool>? Reachability { get; set; }

    public string AdvertisingId => Ids().AdvertisingId;

    public string DeviceUniqueId => Ids().DeviceUniqueId;

    public string PushToken => Ids().PushToken;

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

    private DeviceIds Ids()
    {
        if (ids is not null)
            return ids;
        DeviceIds? read = null;
        try
        {
            if (File.Exists(IdsPath))
                read = JsonConvert.DeserializeObject<DeviceIds>(File.ReadAllText(IdsPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"DEVICE {IdsPath} unreadable: {e.Message}; new ids made");
        }
        read ??= new DeviceIds();
        bool changed = false;
        changed |= Fill(read.AdvertisingId, v => read.AdvertisingId = v, () => Guid.NewGuid().ToString("D"));
        changed |= Fill(read.DeviceUniqueId, v => read.DeviceUniqueId = v, () => Guid.NewGuid().ToString("N"));
        changed |= Fill(read.PushToken, v => read.PushToken = v, () => "sbx-" + Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N"));
        ids = read;
        if (changed)
        {
            try
            {
                AtomicFile.WriteAllText(IdsPath, JsonConvert.SerializeObject(read));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The ids still hold for this run; a later run makes new ones.
                Log.Error($"DEVICE {IdsPath} unwritable: {e.Message}");
            }
        }
        return read;
    }

    private static bool Fill(string current, Action<string> set, Func<string> make)
    {
        if (!string.IsNullOrEmpty(current))
            return false;
        set(make());
        return true;
    }
}
