using System.Numerics;
using Raylib_cs;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// One loaded atlas with a codepoint index. Raylib's own text drawing finds a glyph by walking all of a
/// font's glyphs, which for faces of a thousand glyphs costs microseconds per letter; drawing from the
/// index does the same placement (DrawTextCodepoint's arithmetic) in constant time.
/// </summary>
internal sealed unsafe class RaylibGlyphAtlas
{
    private readonly Dictionary<int, int> index = new();
    private readonly int missing;

    public RaylibGlyphAtlas(Font font, bool owned, System.Numerics.Vector2 shadowOrigin = default)
    {
        Font = font;
        Owned = owned;
        ShadowOrigin = shadowOrigin;
        for (int i = 0; i < font.GlyphCount; i++)
            index[font.Glyphs[i].Value] = i;
        missing = index.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    /// <summary>Where the shadow page sits in the atlas texture (under the glyphs).</summary>
    public System.Numerics.Vector2 ShadowOrigin { get; }

    /// <summary>False for raylib's default font, which is not unloaded.</summary>
    public bool Owned { get; }

    /// <summary>Draws a glyph with its line's top-left at <paramref name="position"/>, <paramref name="fontSize"/> pixels high.</summary>
    public void Draw(int codepoint, Vector2 position, float fontSize, Raylib_cs.Color tint)
    {
        if (Place(codepoint, position, fontSize, out var src, out var dst))
            Raylib_cs.Raylib.DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    /// <summary>The screen rectangle <see cref="Draw"/> fills for the glyph; false when the atlas has none.</summary>
    public bool Bounds(int codepoint, Vector2 position, float fontSize, out Rectangle dst) => Place(codepoint, position, fontSize, out _, out dst);

    private bool Place(int codepoint, Vector2 position, float fontSize, out Rectangle src, out Rectangle dst)
    {
        var f = Font;
        if (f.GlyphCount == 0)
        {
            src = dst = default;
            return false;
        }
        int i = index.TryGetValue(codepoint, out int k) ? k : missing;
        float scale = fontSize / f.BaseSize;
        var g = f.Glyphs[i];
        var rec = f.Recs[i];
        float pad = f.GlyphPadding;
        src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
        dst = new Rectangle(position.X + ((g.OffsetX - pad) * scale), position.Y + ((g.OffsetY - pad) * scale), src.Width * scale, src.Height * scale);
        return true;
    }
}
