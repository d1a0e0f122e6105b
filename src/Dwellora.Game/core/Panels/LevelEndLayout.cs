/*
 * Holds the default sizes and positions as init-only values, so a variant is made as a copy using
 * a with expression.
 */
using System.Numerics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Core.Panels;

/// <summary>The level end screen's sizes, in the canvas's reference units.</summary>
internal sealed record LevelEndLayout
{
    public Vector2 Card { get; init; } = new(940, 760);

    public Vector2 CardCentre { get; init; } = new(0, 60);

    public Vector2 StarsRow { get; init; } = new(700, 220);

    public Vector2 StarsCentre { get; init; } = new(0, 180);

    /// <summary>
    /// Three stars of 190 with two gaps of 20 take 610, inside the row's 700; recheck this when
    /// changing any of them.
    /// </summary>
    public float StarSpacing { get; init; } = 20;

    public float Star { get; init; } = 190;

    public int Stars { get; init; } = 3;

    public Vector2 Button { get; init; } = new(560, GameStyle.ButtonHeight);

    public Vector2 NextCentre { get; init; } = new(0, -110);

    public Vector2 HomeCentre { get; init; } = new(0, -270);
}
