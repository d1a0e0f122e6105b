namespace Dwellora.Engine.Scheduling;

/// <summary>What a frame wait waits for.</summary>
public enum WaitKind
{
    NextFrame,
    Frames,
    EndOfFrame,
    Seconds,
    SecondsUnscaled,
    Milliseconds,
    Until,
}
