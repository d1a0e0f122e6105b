using Dwellora.Game.Services.ServerTime;

namespace Dwellora.Game.Tests.Services;

/// <summary>A device clock the test sets; local time is UTC plus a fixed offset.</summary>
internal sealed class FakeDeviceClock : IDeviceClock
{
    public FakeDeviceClock(DateTime utc)
    {
        UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    }

    public DateTime UtcNow { get; set; }

    public DateTime Now => UtcNow.ToLocalTime();
}
