/*
 * Hooks an action into a clip as a step that takes no time: Build returns the start time as the
 * end, so the event itself pushes no later step back.
 */
namespace Dwellora.Engine.Tweening;

/// <summary>A timed event of a clip: calls code when play reaches it.</summary>
public sealed class CallbackStep : AnimationStep
{
    private readonly Action action;

    public CallbackStep(Action action, string? name = null)
    {
        this.action = action;
        Name = name;
    }

    public string? Name { get; }

    public override string DisplayName => Name ?? "Callback";

    public override void Play()
    {
        base.Play();
        // Runs after the base call, so the action already sees IsRunning as true.
        action();
    }

    internal override double Build(Sequence sequence, double at, AnimationPlayer player)
    {
        ResetRunning();
        sequence.InsertCallback((float)at, Play);
        sequence.ExtendTo(at);
        return at;
    }
}
