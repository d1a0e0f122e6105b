namespace Dwellora.Platform.Device;

/// <summary>Developer switches of the device layer: offline, disk space, tracking consent.</summary>
public sealed class DeviceSettings
{
    /// <summary>The device reports no network (used when no network simulator is attached).</summary>
    public bool Offline { get; set; }

    /// <summary>Free disk in MB to report instead of the data folder's drive; negative: the real value.</summary>
    public long FreeDiskMegabytes { get; set; } = -1;

    public TrackingConsentStatus TrackingStatus { get; set; } = TrackingConsentStatus.NotDetermined;

    /// <summary>The device has a tracking prompt (false on desktop, as on the older phones).</summary>
    public bool TrackingPromptSupported { get; set; }
}
