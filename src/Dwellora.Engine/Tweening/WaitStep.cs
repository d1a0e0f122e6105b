/*
 * Adds only length to a clip, storing negative seconds as zero so Duration never falls below it.
 */
namespace Dwellora.Engine.Tweening;

/// <summary>A pause of a clip.</summary>
public sealed class WaitStep : AnimationStep
{
    private readonly float seconds;

    public WaitStep(float seconds)
    {
        this.seconds = Math.Max(0f, seconds);
    }

    public override string DisplayName => "Wait";

    public override float Duration => seconds;
}
