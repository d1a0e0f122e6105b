namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// What one lit program variant works out, and its slot among <see cref="Count"/>: lit variants take
/// the low four bits (textured, shadowed, glossy, point lights), unlit ones the two slots after them.
/// </summary>
internal readonly record struct LitVariant(bool Textured, bool Shadows, bool Glossy, bool Points, bool Unlit)
{
    public const int Count = 18;

    /// <summary>Below this smoothness a highlight is a few percent of the key light spread over the whole face.</summary>
    public const float GlossyFrom = 0.1f;

    public int Index => Unlit ? 16 + (Textured ? 1 : 0) : (Textured ? 1 : 0) | (Shadows ? 2 : 0) | (Glossy ? 4 : 0) | (Points ? 8 : 0);

    /// <summary>The variant a surface draws with: shadowed only while a shadow map is in use.</summary>
    public static LitVariant Of(in PartSurface surface, bool shadowOn, bool points) =>
        surface.Unlit
            ? new LitVariant(surface.Texture is not null, false, false, false, true)
            : new LitVariant(surface.Texture is not null, shadowOn && surface.ReceiveShadows, surface.Draw.Smoothness >= GlossyFrom, points, false);
}
