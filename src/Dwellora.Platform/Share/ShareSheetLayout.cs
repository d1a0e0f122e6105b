using System.Numerics;

namespace Dwellora.Platform.Share;

/// <summary>The share sheet's sizes, in the canvas's reference units.</summary>
internal sealed record ShareSheetLayout
{
    public Vector2 Card { get; init; } = new(1000, 1700);

    public Vector2 Line { get; init; } = new(900, 80);

    /// <summary>The design's picture: as tall as the sheet allows, in the shape of a phone's screen.</summary>
    public Vector2 Preview { get; init; } = new(560, 1000);

    /// <summary>The folder's line: the path, and its Change button at the end.</summary>
    public Vector2 Field { get; init; } = new(900, 100);

    public Vector2 Change { get; init; } = new(220, 88);

    /// <summary>The two buttons side by side under Save to this folder.</summary>
    public Vector2 HalfButton { get; init; } = new(438, 128);

    public float Padding { get; init; } = 32;

    /// <summary>The typed path shows its last characters when longer.</summary>
    public int ShownChars { get; init; } = 30;

    public Vector2 Button { get; init; } = new(900, 128);
}
