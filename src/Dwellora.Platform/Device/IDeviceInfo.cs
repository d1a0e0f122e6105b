namespace Dwellora.Platform.Device;

/// <summary>What the native bridges report about the device.</summary>
public interface IDeviceInfo
{
    /// <summary>The advertising id: a random id made once and kept; never throws, "" when it cannot be had.</summary>
    string AdvertisingId { get; }

    /// <summary>A unique id of this installation (the ads user id), made once and kept.</summary>
    string DeviceUniqueId { get; }

    /// <summary>Free space of the data folder's drive in MB.</summary>
    long FreeDiskMegabytes { get; }

    /// <summary>Whether a network is reachable.</summary>
    bool IsNetworkReachable { get; }
}
