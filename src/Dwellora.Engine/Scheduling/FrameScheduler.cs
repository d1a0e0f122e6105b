using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Scheduling;

/// <summary>
/// Holds the continuations of pending frame waits and resumes them at their frame phase. A wait whose
/// token is cancelled resumes at the next pump and throws <see cref="OperationCanceledException"/>.
/// </summary>
public sealed class FrameScheduler
{
    private List<Entry> frameWaits = new(256);
    private List<Entry> frameSpare = new(256);
    private List<Entry> endWaits = new(64);
    private List<Entry> endSpare = new(64);
    private readonly EngineRuntime runtime;

    internal FrameScheduler(EngineRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Number of waits not yet resumed.</summary>
    public int PendingCount => frameWaits.Count + endWaits.Count;

    /// <summary>
    /// Whether a wait is pending that frames alone bring nearer (next frame, frame counts, end of frame,
    /// game or unscaled seconds); waits on a condition or on wall-clock time are not counted.
    /// </summary>
    public bool HasFrameBoundWaits
    {
        get
        {
            if (endWaits.Count > 0)
                return true;
            for (int i = 0; i < frameWaits.Count; i++)
            {
                if (frameWaits[i].Kind is not (WaitKind.Until or WaitKind.Milliseconds))
                    return true;
            }
            return false;
        }
    }

    internal void Add(in Entry e)
    {
        runtime.Context.RequireMainThread("registering a frame wait");
        if (e.Kind == WaitKind.EndOfFrame)
            endWaits.Add(e);
        else
            frameWaits.Add(e);
    }

    /// <summary>Resumes the update-phase waits that are due (each registered before this pump).</summary>
    internal void PumpFrame()
    {
        var list = frameWaits;
        frameWaits = frameSpare;
        frameSpare = list;
        var time = runtime.Time;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Token.IsCancellationRequested || IsDue(in e, time))
                Resume(e.Continuation);
            else
                frameWaits.Add(e);
        }
        list.Clear();
    }

    /// <summary>Resumes the end-of-frame waits, after rendering.</summary>
    internal void PumpEndOfFrame()
    {
        var list = endWaits;
        endWaits = endSpare;
        endSpare = list;
        for (int i = 0; i < list.Count; i++)
            Resume(list[i].Continuation);
        list.Clear();
    }

    private static bool IsDue(in Entry e, TimeState time)
    {
        switch (e.Kind)
        {
            case WaitKind.NextFrame:
            case WaitKind.Frames:
                return time.frameCount >= e.Frame;
            case WaitKind.Seconds:
                return time.time >= e.Due;
            case WaitKind.SecondsUnscaled:
                return time.unscaledTime >= e.Due;
            case WaitKind.Milliseconds:
                return time.realtimeSinceStartup >= e.Due;
            case WaitKind.Until:
                try
                {
                    return e.Predicate!();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "WAIT UNTIL PREDICATE FAILED");
                    return true;
                }
            default:
                return true;
        }
    }

    private static void Resume(Action continuation)
    {
        try
        {
            continuation();
        }
        catch (Exception e)
        {
            Log.Exception(e, "CONTINUATION FAILED");
        }
    }

    internal readonly struct Entry
    {
        public Entry(WaitKind kind, Action continuation, CancellationToken token, int frame, double due, Func<bool>? predicate)
        {
            Kind = kind;
            Continuation = continuation;
            Token = token;
            Frame = frame;
            Due = due;
            Predicate = predicate;
        }

        public WaitKind Kind { get; }

        public Action Continuation { get; }

        public CancellationToken Token { get; }

        public int Frame { get; }

        public double Due { get; }

        public Func<bool>? Predicate { get; }
    }
}
