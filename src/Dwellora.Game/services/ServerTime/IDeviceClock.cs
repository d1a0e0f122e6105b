namespace Dwellora.Game.Services.ServerTime;

/// <summary>The device's own clock (the player can set it); tests put a clock of their own in its place.</summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }
}
