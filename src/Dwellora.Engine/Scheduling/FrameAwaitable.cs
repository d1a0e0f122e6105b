using System.Runtime.CompilerServices;

namespace Dwellora.Engine.Scheduling;

/// <summary>
/// A wait on the game's frame clock. Await it on the main thread; it resumes there at its frame phase.
/// If its token is cancelled it resumes at the next frame and throws <see cref="OperationCanceledException"/>;
/// awaited on a worker thread it throws <see cref="InvalidOperationException"/> at once.
/// </summary>
public readonly struct FrameAwaitable : ICriticalNotifyCompletion
{
    private readonly WaitKind kind;
    private readonly double amount;
    private readonly Func<bool>? predicate;
    private readonly CancellationToken token;

    internal FrameAwaitable(WaitKind kind, double amount, Func<bool>? predicate, CancellationToken token)
    {
        this.kind = kind;
        this.amount = amount;
        this.predicate = predicate;
        this.token = token;
    }

    public FrameAwaitable GetAwaiter() => this;

    /// <summary>A wait is never complete before it is awaited, except an already satisfied wait-until.</summary>
    public bool IsCompleted => kind == WaitKind.Until && !token.IsCancellationRequested && SafePredicate();

    /// <summary>Ends the wait: throws when it was cancelled, or when it was awaited off the main thread.</summary>
    public void GetResult()
    {
        EngineRuntime.RequireMainThread("awaiting a frame wait");
        token.ThrowIfCancellationRequested();
    }

    public void OnCompleted(Action continuation) => Schedule(continuation);

    public void UnsafeOnCompleted(Action continuation) => Schedule(continuation);

    /// <summary>The wait as a task, for combinators.</summary>
    public async Task AsTask() => await this;

    private bool SafePredicate()
    {
        try
        {
            return predicate!();
        }
        catch
        {
            return true;
        }
    }

    private void Schedule(Action continuation)
    {
        var rt = EngineRuntime.Require();
        if (!rt.Context.IsMainThread)
        {
            // Throwing here would be thrown again on the thread pool and end the process: the
            // continuation runs at once instead, and its GetResult fails the awaiting method.
            continuation();
            return;
        }
        var time = rt.Time;
        int frame = 0;
        double due = 0;
        switch (kind)
        {
            case WaitKind.NextFrame:
                // Registered during this frame's update, it must still wait for the next frame.
                frame = time.frameCount + 1;
                break;
            case WaitKind.Frames:
                frame = time.frameCount + Math.Max(1, (int)amount);
                break;
            case WaitKind.Seconds:
                due = time.time + amount;
                break;
            case WaitKind.SecondsUnscaled:
                due = time.unscaledTime + amount;
                break;
            case WaitKind.Milliseconds:
                due = time.realtimeSinceStartup + (amount / 1000.0);
                break;
        }
        rt.Scheduler.Add(new FrameScheduler.Entry(kind, continuation, token, frame, due, predicate));
    }
}
