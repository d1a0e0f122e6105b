using System.Numerics;

namespace Dwellora.Platform.Ads;

/// <summary>The banner strip's sizes, in the canvas's reference units (a 320x50 banner, in proportion).</summary>
internal sealed record BannerLayout
{
    public Vector2 Strip { get; init; } = new(960, 150);

    public float Padding { get; init; } = 28;

    public float Logo { get; init; } = 96;

    public Vector2 Text { get; init; } = new(560, 90);

    public Vector2 Tag { get; init; } = new(120, 64);
}
