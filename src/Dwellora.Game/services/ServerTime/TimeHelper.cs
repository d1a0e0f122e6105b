using Dwellora.Engine;

namespace Dwellora.Game.Services.ServerTime;

/// <summary>Epoch milliseconds to and from dates; the device clock is the runtime's <see cref="IDeviceClock"/>.</summary>
public static class TimeHelper
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The device clock, or the machine's clock outside a running game.</summary>
    public static IDeviceClock DeviceClock =>
        EngineRuntime.Current?.GetOrAddService<IDeviceClock>(static _ => new SystemDeviceClock()) ?? new SystemDeviceClock();

    /// <summary>Whole milliseconds from the epoch to the device's UTC time, cut toward zero.</summary>
    public static long GetCurrentEpochTime() => GetCurrentEpochTime(DeviceClock.UtcNow);

    /// <summary>The same for a date-time, read as it is (no time-zone conversion).</summary>
    public static long GetCurrentEpochTime(DateTime dateTime) => (dateTime.Ticks - Epoch.Ticks) / TimeSpan.TicksPerMillisecond;

    public static DateTime FromUnixTime(long millis) => Epoch.AddMilliseconds(millis);
}
