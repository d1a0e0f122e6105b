using System.Numerics;

namespace Dwellora.Platform.Purchasing;

/// <summary>The purchase sheet's sizes, in the canvas's reference units.</summary>
internal sealed record PurchaseSheetLayout
{
    public Vector2 Card { get; init; } = new(1000, 680);

    public float Margin { get; init; } = 40;

    public Vector2 Line { get; init; } = new(900, 100);

    public Vector2 Button { get; init; } = new(420, 128);
}
