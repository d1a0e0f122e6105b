using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Game.Results.Rewards;

/// <summary>
/// A gift box's "open me" animation: every <see cref="period"/> seconds the box hops and squashes once;
/// <see cref="phase"/> staggers boxes side by side. Disabled, the box rests.
/// </summary>
public sealed class GiftWobble : Component
{
    public GiftBoxPicture? picture;
    public float period = 1.6f;
    public float phase;
    public float hopHeight = 9f;

    /// <summary>The part of the period the hop takes.</summary>
    public float hopSeconds = 0.55f;

    protected override void OnDisable() => Rest();

    protected override void Update()
    {
        if (picture is null)
            return;
        float t = (Time.time + phase) % period;
        if (t < 0)
            t += period;
        if (t >= hopSeconds)
        {
            Rest();
            return;
        }
        float u = t / hopSeconds;
        picture.hop = MathF.Sin(MathF.PI * u) * hopHeight;
        // Squat before the jump and on landing, stretch in the air.
        picture.squash = 0.09f * MathF.Cos(2 * MathF.PI * u) * (1 - MathF.Sin(MathF.PI * u));
    }

    private void Rest()
    {
        if (picture is null)
            return;
        picture.hop = 0;
        picture.squash = 0;
    }
}
