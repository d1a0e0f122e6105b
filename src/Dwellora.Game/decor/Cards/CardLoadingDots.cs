using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Decor.Cards;

/// <summary>Three dots that brighten in turn while a card's thumbnail loads.</summary>
public sealed class CardLoadingDots : Component
{
    /// <summary>Seconds for one wave over the three dots.</summary>
    public const float Period = 0.9f;

    public Image[] dots = Array.Empty<Image>();

    private float phase;

    protected override void Update()
    {
        phase = (phase + (Time.deltaTime / Period)) % 1f;
        for (int i = 0; i < dots.Length; i++)
        {
            float t = (phase * dots.Length) - i;
            // Each dot rises and falls over one third of the wave.
            float lift = t is > 0 and < 1.5f ? 1f - MathF.Abs((t / 0.75f) - 1f) : 0f;
            dots[i].alpha = 0.3f + (0.7f * MathF.Max(0, lift));
        }
    }
}
