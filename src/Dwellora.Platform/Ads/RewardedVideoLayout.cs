/*
 * Holds the measurements RewardedVideoOverlay builds its card, scene, bar and buttons from.
 */
using System.Numerics;

namespace Dwellora.Platform.Ads;

/// <summary>The rewarded video's sizes, in the canvas's reference units.</summary>
internal sealed record RewardedVideoLayout
{
    public Vector2 Card { get; init; } = new(980, 1180);

    public Vector2 Line { get; init; } = new(880, 90);

    public Vector2 Scene { get; init; } = new(860, 440);

    /// <summary>
    /// Width and height of the sun; half of it is the corner radius, which makes it round.
    /// </summary>
    public float Sun { get; init; } = 150;

    public Vector2 Button { get; init; } = new(860, 128);

    public Vector2 Bar { get; init; } = new(860, 34);

    public Vector2 Close { get; init; } = new(260, 110);

    public float Margin { get; init; } = 48;
}
