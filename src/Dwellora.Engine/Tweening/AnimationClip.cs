using Dwellora.Engine.Core;
namespace Dwellora.Engine.Tweening;

/// <summary>A named timeline of steps (tweens, keyframe tracks, waits and timed events) that an <see cref="AnimationPlayer"/> plays.</summary>
[SharedOnInstantiate]
public sealed class AnimationClip
{
    private readonly List<AnimationStep> steps = new();

    public AnimationClip(string name)
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>Rounds the whole clip plays (-1 forever).</summary>
    public int loops { get; set; } = 1;

    public LoopType loopType { get; set; }

    /// <summary>Runs on unscaled time (menus shown while the game is paused).</summary>
    public bool unscaledTime { get; set; }

    public IReadOnlyList<AnimationStep> Steps => steps;

    /// <summary>Adds a step placed after what came before (or as its own placement says).</summary>
    public AnimationClip Add(AnimationStep step)
    {
        steps.Add(step);
        return this;
    }

    /// <summary>Adds a step that runs together with the one added before.</summary>
    public AnimationClip Join(AnimationStep step)
    {
        step.placement = StepPlacement.Join;
        steps.Add(step);
        return this;
    }

    /// <summary>Adds a keyframed track of a property, starting at a time of the timeline.</summary>
    public AnimationClip AddTrack<T>(float at, Action<T> setter, params Keyframe<T>[] keys)
    {
        var track = new KeyframeTrack<T>(setter, keys) { placement = StepPlacement.At, Time = at };
        steps.Add(track);
        return this;
    }

    /// <summary>Calls code when play reaches a time of the timeline.</summary>
    public AnimationClip AddEvent(float at, Action action, string? name = null)
    {
        steps.Add(new CallbackStep(action, name) { placement = StepPlacement.At, Time = at });
        return this;
    }

    /// <summary>
    /// Sets every keyframed property to its value <paramref name="seconds"/> into the clip, without playing
    /// it (a pose for a still picture); tweens, waits and events are not run.
    /// </summary>
    public void Sample(float seconds) => Place((step, at) =>
    {
        step.Sample(seconds - at);
        return at + step.Duration;
    });

    /// <summary>Lays the steps out on a sequence.</summary>
    internal void Build(Sequence sequence, AnimationPlayer player)
    {
        Place((step, at) => step.Build(sequence, at, player));
        sequence.SetLoops(loops, loopType).SetUnscaledTime(unscaledTime);
    }

    /// <summary>Walks the playable steps with the time each starts at; <paramref name="place"/> returns when the step ends.</summary>
    private void Place(Func<AnimationStep, double, double> place)
    {
        double end = 0;
        double lastStart = 0;
        foreach (var step in steps)
        {
            if (!step.CanBePlayed())
                continue;
            double at = step.placement switch
            {
                StepPlacement.Join => lastStart,
                StepPlacement.At => step.Time,
                _ => end,
            } + step.delay;
            double stepEnd = place(step, at);
            lastStart = at;
            end = Math.Max(end, stepEnd);
        }
    }
}
