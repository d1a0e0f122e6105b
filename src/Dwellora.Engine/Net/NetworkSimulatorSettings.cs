namespace Dwellora.Engine.Net;

/// <summary>
/// The developer's network profile, kept as "NetworkSimulator.json" in the data folder. A negative byte
/// count switches that rule off; 0 bytes per second means full speed.
/// </summary>
public sealed class NetworkSimulatorSettings
{
    /// <summary>Every transfer fails at once and reachability reports no network.</summary>
    public bool offline;

    /// <summary>Throttles every transfer to this many bytes per second (0 = unthrottled).</summary>
    public long bytesPerSecond;

    /// <summary>A transfer stops receiving after this many bytes until the profile changes (-1 = never).</summary>
    public long stallAfterBytes = -1;

    /// <summary>A transfer fails with a connection error after this many bytes (-1 = never).</summary>
    public long errorAfterBytes = -1;

    public NetworkSimulatorSettings Clone() => (NetworkSimulatorSettings)MemberwiseClone();
}
