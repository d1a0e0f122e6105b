namespace Dwellora.Engine.Backend;

/// <summary>A clock that moves a fixed step each time its host ends a frame: game time as at a steady frame rate, however fast the frames run.</summary>
public sealed class SteppedClock : IClock
{
    public SteppedClock(double step)
    {
        if (step <= 0)
            throw new ArgumentOutOfRangeException(nameof(step));
        StepSeconds = step;
    }

    public double StepSeconds { get; }

    public double Now { get; private set; }

    public void Step() => Now += StepSeconds;
}
