using System.Numerics;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Core.Panels;

/// <summary>The profile screen's sizes, in the canvas's reference units; places below the top bar.</summary>
internal sealed record ProfileLayout
{
    public float Avatar { get; init; } = 220;

    public float AvatarIcon { get; init; } = 120;

    /// <summary>The avatar's centre, below the top bar.</summary>
    public float AvatarBelowBar { get; init; } = 280;

    public Vector2 Tabs { get; init; } = new(960, GameStyle.ButtonHeight);

    public float TabsBelowBar { get; init; } = 490;

    public Vector2 Tab { get; init; } = new(460, GameStyle.ButtonHeight);

    /// <summary>Each tab's centre, left and right of the middle.</summary>
    public float TabOffset { get; init; } = 240;

    /// <summary>The designs' grid: its top below the top bar, its cells and columns.</summary>
    public float GridBelowBar { get; init; } = 600;

    public Vector2 GridCell { get; init; } = new(450, 420);

    public int GridColumns { get; init; } = 2;

    public int Designs { get; init; } = 4;

    public float DesignPicture { get; init; } = 300;
}
