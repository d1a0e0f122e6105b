using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Tweening;

/// <summary>
/// A running animation of a value over time, owned by an object and killed with it. Tweens start in the
/// tween phase of the frame they are made in (showing their start value), then advance every frame by
/// the game's scaled time (or the unscaled time when asked); the default ease is OutQuad. Settings are made fluently through
/// <see cref="TweenExtensions"/>; <see cref="AsTask"/> gives a task that completes when it ends or is killed
/// (a tween is not itself awaitable, so starting one inside an async method needs no discard).
/// </summary>
public abstract partial class Tween
{
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private Action? onStepComplete;
    private TaskCompletionSource? done;
    private double position;
    private float delayElapsed;
    private long stepsDone;

    internal Tween(EngineObject? owner, float duration)
    {
        Owner = owner;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The object whose destruction kills this tween (null: lives until it ends).</summary>
    public EngineObject? Owner { get; }

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first round.</summary>
    public float Delay { get; internal set; }

    /// <summary>Rounds to play; -1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>A curve used instead of <see cref="Ease"/> when set.</summary>
    public Func<float, float>? EaseCurve { get; internal set; }

    /// <summary>Advanced by unscaled time, so it runs on while the game's time scale is 0.</summary>
    public bool UnscaledTime { get; internal set; }

    /// <summary>A tag for killing groups of tweens at once.</summary>
    public object? Id { get; internal set; }

    /// <summary>The animated property of the owner; a new tween of the same owner and property replaces this one.</summary>
    public string? Property { get; internal set; }

    /// <summary>Started: the delay has passed and the start value is taken.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Reached its end (through play or <see cref="Complete"/>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Not yet ended or killed.</summary>
    public bool IsActive => !IsKilled;

    public bool IsPaused { get; private set; }

    public bool IsPlaying => !IsKilled && !IsPaused;

    /// <summary>Seconds played since the start (after the delay), over all rounds.</summary>
    public float Elapsed => (float)position;

    internal bool IsKilled { get; private set; }

    internal bool Fresh { get; set; } = true;

    internal Sequence? Parent { get; set; }

    internal double ParentPosition { get; set; } = double.NaN;

    /// <summary>Seconds of all rounds; infinity for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>The span this tween takes inside a sequence: delay plus its rounds (endless counts once).</summary>
    internal double SpanInSequence => Delay + ((double)Duration * Math.Max(1, Loops));

    internal void AddOnStart(Action a) => onStart += a;

    internal void AddOnUpdate(Action a) => onUpdate += a;

    internal void AddOnComplete(Action a) => onComplete += a;

    internal void AddOnKill(Action a) => onKill += a;

    internal void AddOnStepComplete(Action a) => onStepComplete += a;

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Ends the tween now. With <paramref name="complete"/> it first jumps to its end value and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
            return;
        if (complete)
        {
            Complete();
            return;
        }
        Die();
    }

    /// <summary>Jumps to the end value, runs the completion callbacks and ends the tween.</summary>
    public void Complete()
    {
        if (IsKilled)
            return;
        if (!IsStarted)
            Begin();
        if (IsKilled)
            return;
        if (Loops < 0)
            RenderSafe(Duration);
        else
            GotoPosition(FullDuration);
        if (!IsKilled)
            Finish();
    }

    /// <summary>The tween as a task: completes (never faults) when the tween completes or is killed.</summary>
    public Task AsTask()
    {
        if (IsKilled)
            return Task.CompletedTask;
        done ??= new TaskCompletionSource();
        return done.Task;
    }

    /// <summary>Takes the start value; called once when the delay has passed.</summary>
    private protected virtual void OnBegin()
    {
    }

    /// <summary>Shows the state at a time within one round (0 to <see cref="Duration"/>, yoyo already applied).</summary>
    private protected abstract void Render(float time);

    /// <summary>A round boundary was crossed (sequences replay their children).</summary>
    private protected virtual void OnRound(long from, long to)
    {
    }

    private protected virtual void OnDie()
    {
    }

    /// <summary>Top-level advance by one frame's seconds.</summary>
    internal void Advance(float dt)
    {
        if (IsKilled || IsPaused)
            return;
        if (!IsStarted)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay)
                return;
            dt = delayElapsed - Delay;
            Begin();
            if (IsKilled)
                return;
        }
        position += dt;
        if (GotoPosition(position) && !IsKilled)
            Finish();
    }

    /// <summary>Driven by a sequence: shows the state at a time measured from this tween's place, delay included.</summary>
    internal void GotoFromParent(double time, bool forward)
    {
        if (IsKilled || (Owner is not null && Owner.IsDestroyed))
            return;
        double pos = time - Delay;
        if (!IsStarted)
        {
            if (pos < 0)
                return;
            Begin();
        }
        position = Math.Max(0, pos);
        bool end = GotoPosition(position);
        if (end && forward && !IsComplete)
        {
            IsComplete = true;
            Invoke(onComplete, "OnComplete");
        }
        else if (!end)
        {
            IsComplete = false;
        }
    }

    internal void Begin()
    {
        IsStarted = true;
        if (Duration <= 0 && Loops < 0)
            Loops = 1;
        if (Parent is null && Property is not null && Owner is not null)
            TweenSystem.For(EngineRuntime.Require()).Claim(this);
        OnBegin();
        Invoke(onStart, "OnStart");
    }

    /// <summary>Shows the state at a position after the delay; true when that is the end of the last round.</summary>
    private bool GotoPosition(double pos)
    {
        double full = FullDuration;
        bool end = pos >= full;
        long round;
        double local;
        if (Duration <= 0)
        {
            round = Math.Max(0, Loops - 1);
            local = 0;
            end = true;
        }
        else if (end)
        {
            round = Loops - 1;
            local = Duration;
        }
        else
        {
            round = (long)(pos / Duration);
            local = pos - (round * (double)Duration);
        }
        long steps = end ? Math.Max(1, Loops) : round;
        long previousRound = stepsDone;
        if (round != previousRound)
            OnRound(previousRound, round);
        bool reversed = LoopType == LoopType.Yoyo && (round & 1) == 1;
        float t = Duration <= 0 ? (reversed ? 0f : 1f) : (float)(reversed ? Duration - local : local);
        Render(t);
        // A callback met during the render (a sequence's) may have killed this tween.
        if (IsKilled)
            return false;
        Invoke(onUpdate, "OnUpdate");
        if (steps < stepsDone)
        {
            stepsDone = steps;
        }
        else
        {
            // A frame can pass many short rounds; their callbacks are capped so a stall cannot hang the frame.
            for (int i = 0; stepsDone < steps && i < 100; i++)
            {
                stepsDone++;
                Invoke(onStepComplete, "OnStepComplete");
            }
            stepsDone = steps;
        }
        return end;
    }

    private void Finish()
    {
        IsComplete = true;
        Invoke(onComplete, "OnComplete");
        Die();
    }

    private void Die()
    {
        if (IsKilled)
            return;
        IsKilled = true;
        OnDie();
        Invoke(onKill, "OnKill");
        done?.TrySetResult();
    }

    private void RenderSafe(float t)
    {
        Render(t);
        Invoke(onUpdate, "OnUpdate");
    }

    private protected float Eased(float t)
    {
        var curve = EaseCurve;
        return curve is not null ? curve(t) : EaseFunctions.Evaluate(Ease, t);
    }

    private void Invoke(Action? callback, string what)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"TWEEN {what} FAILED ({Owner?.name ?? "no owner"}{(Property is null ? "" : "." + Property)})");
        }
    }

    public override string ToString() => $"{GetType().Name}({Owner?.name ?? "-"}{(Property is null ? "" : "." + Property)}, {Duration}s)";
}
