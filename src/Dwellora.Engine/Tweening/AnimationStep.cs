namespace Dwellora.Engine.Tweening;

/// <summary>
/// One step of an animation clip. The base step waits <see cref="Duration"/> seconds: it is marked running
/// when play reaches it (<see cref="Play"/>) and <see cref="Complete"/> is called when its time is up.
/// Steps that animate build a tween instead (<see cref="TweenAnimationStep"/>, <see cref="KeyframeTrack{T}"/>).
/// </summary>
public abstract class AnimationStep
{
    /// <summary>How the step is placed relative to the steps before it.</summary>
    public StepPlacement placement { get; set; } = StepPlacement.Append;

    /// <summary>Seconds after its placement point that the step starts.</summary>
    public float delay { get; set; }

    /// <summary>The start time on the timeline, for <see cref="StepPlacement.At"/>.</summary>
    public float Time { get; set; }

    /// <summary>The name shown for the step in tools and logs.</summary>
    public virtual string DisplayName => GetType().Name;

    /// <summary>Seconds the step takes on the timeline.</summary>
    public virtual float Duration => 0f;

    /// <summary>Marked by <see cref="Play"/>; cleared by a new play of the clip.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>A step that cannot be played is left out of the clip when it is built.</summary>
    public virtual bool CanBePlayed() => true;

    /// <summary>Play reached the step: marks it running.</summary>
    public virtual void Play() => IsRunning = true;

    /// <summary>The step's time is up.</summary>
    public virtual void Complete()
    {
    }

    /// <summary>Puts the step on a sequence at a time; returns the time the step ends.</summary>
    internal virtual double Build(Sequence sequence, double at, AnimationPlayer player)
    {
        IsRunning = false;
        sequence.InsertCallback((float)at, Play);
        double end = at + Math.Max(0f, Duration);
        sequence.ExtendTo(end);
        sequence.InsertCallback((float)end, Complete);
        return end;
    }

    /// <summary>Sets what the step animates to its value at a time from the step's start; only tracks have one.</summary>
    internal virtual void Sample(double localTime)
    {
    }

    internal void ResetRunning() => IsRunning = false;
}
