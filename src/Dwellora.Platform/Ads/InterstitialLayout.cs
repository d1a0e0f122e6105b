/*
 * Holds the measurements InterstitialOverlay builds its card, picture and buttons from.
 */
using System.Numerics;

namespace Dwellora.Platform.Ads;

/// <summary>The interstitial's sizes, in the canvas's reference units.</summary>
internal sealed record InterstitialLayout
{
    public Vector2 Card { get; init; } = new(980, 1160);

    public Vector2 Line { get; init; } = new(880, 100);

    public Vector2 Art { get; init; } = new(840, 560);

    /// <summary>
    /// Width and height of each sweet; half of it is the corner radius.
    /// </summary>
    public float Sweet { get; init; } = 190;

    public Vector2 Button { get; init; } = new(860, 128);

    public Vector2 Close { get; init; } = new(260, 110);

    public float Margin { get; init; } = 48;
}
