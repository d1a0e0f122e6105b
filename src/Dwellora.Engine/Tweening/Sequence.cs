using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline and played as one tween: appended ones run
/// one after another, joined ones with the one before, inserted ones at a given time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private double lastAppendAt;
    private double cursor = -1;

    internal Sequence(EngineObject? owner)
        : base(owner, 0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Places a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places a tween at the start of the one appended or inserted last, so they run together.</summary>
    public Sequence Join(Tween tween) => Place(lastAppendAt, tween);

    /// <summary>Places a tween at a time of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(atSeconds, tween);

    /// <summary>Adds a wait at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        lastAppendAt = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls an action when play reaches the end of the timeline as it is now.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls an action when play passes a time of the timeline.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        EnsureEditable();
        float at = Math.Max(0f, atSeconds);
        items.Add(new Item(null, callback, at));
        Duration = Math.Max(Duration, at);
        return this;
    }

    /// <summary>Makes the timeline at least this long (a wait placed anywhere).</summary>
    internal void ExtendTo(double end)
    {
        EnsureEditable();
        Duration = (float)Math.Max(Duration, end);
    }

    private Sequence Place(double at, Tween tween)
    {
        EnsureEditable();
        if (tween == this || tween.Parent is not null || tween.IsStarted || tween.IsKilled)
            throw new InvalidOperationException($"{tween} cannot join a sequence: it is playing, ended or already placed");
        at = Math.Max(0, at);
        // An endless tween would never let the sequence move past it: inside a sequence it plays one round.
        if (tween.Loops < 0)
            tween.Loops = 1;
        tween.Parent = this;
        items.Add(new Item(tween, null, at));
        lastAppendAt = at;
        Duration = (float)Math.Max(Duration, at + tween.SpanInSequence);
        return this;
    }

    private void EnsureEditable()
    {
        if (IsStarted || IsKilled)
            throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    private protected override void Render(float time) => MoveTo(time, fireCallbacks: true);

    private protected override void OnRound(long from, long to)
    {
        if (LoopType == LoopType.Restart)
        {
            // Finish the round that ended, then rewind silently so the next round replays from the start.
            MoveTo(Duration, fireCallbacks: true);
            MoveTo(0, fireCallbacks: false);
            cursor = -1;
        }
        else
        {
            MoveTo((from & 1) == 0 ? Duration : 0, fireCallbacks: true);
        }
    }

    private protected override void OnDie()
    {
        foreach (var item in items)
            item.Tween?.Kill();
    }

    private void MoveTo(double target, bool fireCallbacks)
    {
        double from = cursor;
        bool forward = target >= from;
        cursor = target;
        if (forward)
        {
            for (int i = 0; i < items.Count; i++)
                Visit(items[i], from, target, forward: true, fireCallbacks);
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
                Visit(items[i], from, target, forward: false, fireCallbacks);
        }
    }

    private void Visit(in Item item, double from, double target, bool forward, bool fireCallbacks)
    {
        if (item.Callback is { } callback)
        {
            bool crossed = forward ? from < item.At && item.At <= target : target < item.At && item.At < from;
            if (crossed && fireCallbacks && !IsKilled)
                Call(callback);
            return;
        }
        var t = item.Tween!;
        double local = Math.Clamp(target - item.At, 0, t.SpanInSequence);
        if (!t.IsStarted && target - item.At < t.Delay)
            return;
        if (local == t.ParentPosition)
            return;
        t.ParentPosition = local;
        t.GotoFromParent(local, forward);
    }

    private void Call(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"SEQUENCE CALLBACK FAILED ({Owner?.name ?? "no owner"})");
        }
    }

    private readonly record struct Item(Tween? Tween, Action? Callback, double At);
}
