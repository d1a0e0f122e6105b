/*
 * Holds the fixed measures from which the review dialog computes its positions; five stars of 150
 * fill 750 of the card's 980 width.
 */
using System.Numerics;

namespace Dwellora.Platform.Review;

/// <summary>The review dialog's sizes, in the canvas's reference units.</summary>
internal sealed record ReviewDialogLayout
{
    public Vector2 Card { get; init; } = new(980, 700);

    public Vector2 Line { get; init; } = new(880, 90);

    public float Star { get; init; } = 150;

    public float UnpickedAlpha { get; init; } = 0.3f;

    public Vector2 Button { get; init; } = new(420, 128);

    public float Margin { get; init; } = 48;
}
