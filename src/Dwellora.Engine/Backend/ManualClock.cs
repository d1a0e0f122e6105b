namespace Dwellora.Engine.Backend;

/// <summary>A clock that moves only when told to; the headless host and tests step it.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}
