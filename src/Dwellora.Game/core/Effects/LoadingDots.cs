using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Game.Core.Effects;

/// <summary>A row of dots that swell and fade in turn while something loads.</summary>
public class LoadingDots : Component
{
    /// <summary>Seconds for one wave to pass along the row.</summary>
    public float period = 1.2f;

    public Transform[] dots = Array.Empty<Transform>();

    private float phase;

    protected override void Update()
    {
        phase = (phase + (Time.unscaledDeltaTime / period)) % 1f;
        for (int i = 0; i < dots.Length; i++)
        {
            // Each dot peaks a third of a wave after the one before it.
            float t = (phase - (i / (float)dots.Length) + 1f) % 1f;
            float lift = MathF.Max(0f, MathF.Sin(t * MathF.PI * 2f));
            dots[i].localScale = new Vector3(0.7f + (0.45f * lift));
        }
    }
}
