/*
 * Reads the system clock afresh each time, as UTC or local.
 */
namespace Dwellora.Game.Services.ServerTime;

/// <summary>The machine's clock.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}
