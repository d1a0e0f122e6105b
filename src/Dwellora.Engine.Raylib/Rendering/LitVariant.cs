namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// What one lit program variant works out, and its slot among <see cref="Count"/>: lit variants take
/// eight slots (textured, shadowed, glossy) for each number of point lights from none to
/// <see cref="LitShaderSource.MaxPointLights"/>, unlit ones the two slots after them.
/// </summary>
internal readonly record struct LitVariant(bool Textured, bool Shadows, bool Glossy, int Points, bool Unlit)
{
    private const int LitSlots = 8 * (LitShaderSource.MaxPointLights + 1);

    public const int Count = LitSlots + 2;

    /// <summary>Below this smoothness a highlight is a few percent of the key light spread over the whole face.</summary>
    public const float GlossyFrom = 0.1f;

    public int Index => Unlit
        ? LitSlots + (Textured ? 1 : 0)
        : (Textured ? 1 : 0) | (Shadows ? 2 : 0) | (Glossy ? 4 : 0) | (Math.Clamp(Points, 0, LitShaderSource.MaxPointLights) << 3);

    /// <summary>
    /// The variant a surface draws with: shadowed only while a shadow map is in use, with as many point
    /// lights as reach it (<paramref name="points"/>); unlit surfaces take no light at all.
    /// </summary>
    public static LitVariant Of(in PartSurface surface, bool shadowOn, int points) =>
        surface.Unlit
            ? new LitVariant(surface.Texture is not null, false, false, 0, true)
            : new LitVariant(surface.Texture is not null, shadowOn && surface.ReceiveShadows, surface.Draw.Smoothness >= GlossyFrom, Math.Clamp(points, 0, LitShaderSource.MaxPointLights), false);
}
