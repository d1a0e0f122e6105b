using System.Numerics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Core.Panels;

/// <summary>The level's heads-up display's sizes, in the canvas's reference units.</summary>
internal sealed record GameHudLayout
{
    /// <summary>The back and cart buttons: their side and their centres from the top corners, below the top bar.</summary>
    public float CornerButton { get; init; } = 110;

    public float CornerFromSide { get; init; } = 100;

    public float CornerBelowBar { get; init; } = 80;

    public Vector2 Finish { get; init; } = new(420, GameStyle.ButtonHeight);

    /// <summary>The finish button's centre above the bottom edge (over the card strip's band).</summary>
    public float FinishAboveBottom { get; init; } = 460;
}
