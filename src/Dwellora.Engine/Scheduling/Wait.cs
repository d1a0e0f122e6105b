namespace Dwellora.Engine.Scheduling;

/// <summary>The awaitable frame waits. All resume on the main thread and take a cancellation token.</summary>
public static class Wait
{
    /// <summary>Resumes in the update phase of the next frame.</summary>
    public static FrameAwaitable NextFrame(CancellationToken token = default) => new(WaitKind.NextFrame, 0, null, token);

    /// <summary>Resumes after the given number of frames (at least one).</summary>
    public static FrameAwaitable Frames(int count, CancellationToken token = default) => new(WaitKind.Frames, count, null, token);

    /// <summary>Resumes after this frame has been drawn, before it is presented.</summary>
    public static FrameAwaitable EndOfFrame(CancellationToken token = default) => new(WaitKind.EndOfFrame, 0, null, token);

    /// <summary>Resumes once this much scaled game time has passed.</summary>
    public static FrameAwaitable Seconds(float seconds, CancellationToken token = default) => new(WaitKind.Seconds, seconds, null, token);

    /// <summary>Resumes once this much unscaled game time has passed.</summary>
    public static FrameAwaitable SecondsUnscaled(float seconds, CancellationToken token = default) => new(WaitKind.SecondsUnscaled, seconds, null, token);

    /// <summary>Resumes once this many milliseconds of the host clock have passed, whatever the time scale.</summary>
    public static FrameAwaitable Milliseconds(int milliseconds, CancellationToken token = default) => new(WaitKind.Milliseconds, milliseconds, null, token);

    /// <summary>Resumes in the first frame in which the predicate holds (checked once per frame).</summary>
    public static FrameAwaitable Until(Func<bool> predicate, CancellationToken token = default) => new(WaitKind.Until, 0, predicate, token);

    /// <summary>Resumes in the first frame in which the predicate no longer holds.</summary>
    public static FrameAwaitable While(Func<bool> predicate, CancellationToken token = default) => new(WaitKind.Until, 0, () => !predicate(), token);
}
