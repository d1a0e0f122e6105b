using System.Numerics;

namespace Dwellora.Platform.Share;

/// <summary>The share sheet's sizes, in the canvas's reference units.</summary>
internal sealed record ShareSheetLayout
{
    public Vector2 Card { get; init; } = new(1000, 1640);

    public Vector2 Line { get; init; } = new(900, 80);

    public Vector2 Preview { get; init; } = new(880, 620);

    public Vector2 Field { get; init; } = new(900, 120);

    public float Padding { get; init; } = 32;

    /// <summary>The typed path shows its last characters when longer.</summary>
    public int ShownChars { get; init; } = 38;

    public Vector2 Button { get; init; } = new(900, 128);
}
