namespace Dwellora.Platform.Device;

/// <summary>The generated ids kept in the data folder: advertising id, installation id, push token.</summary>
public sealed class DeviceIds
{
    public string AdvertisingId { get; set; } = string.Empty;

    public string DeviceUniqueId { get; set; } = string.Empty;

    public string PushToken { get; set; } = string.Empty;
}
