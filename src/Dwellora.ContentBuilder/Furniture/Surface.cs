using System.Numerics;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>How one material of a generated model looks: colour, sheen and an optional pattern.</summary>
internal sealed record Surface(string Hex, float Smoothness, string? Pattern = null, string? PatternHex = null, Vector2 Tiling = default, bool Unlit = false)
{
    public Surface WithPattern(string pattern, string hex, float tiles) => this with { Pattern = pattern, PatternHex = hex, Tiling = new Vector2(tiles, tiles) };
}
