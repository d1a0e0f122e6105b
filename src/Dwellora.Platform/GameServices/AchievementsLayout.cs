using System.Numerics;

namespace Dwellora.Platform.GameServices;

/// <summary>The achievements list's sizes, in the canvas's reference units.</summary>
internal sealed record AchievementsLayout
{
    public float Width { get; init; } = 980;

    /// <summary>From the card's top to the first row.</summary>
    public float Top { get; init; } = 200;

    /// <summary>From the last row to the card's bottom, the Close button included.</summary>
    public float Bottom { get; init; } = 200;

    public Vector2 Line { get; init; } = new(880, 100);

    public Vector2 Row { get; init; } = new(900, 150);

    public float Badge { get; init; } = 96;

    public float Padding { get; init; } = 28;

    public Vector2 Button { get; init; } = new(460, 128);

    public float Margin { get; init; } = 40;
}
