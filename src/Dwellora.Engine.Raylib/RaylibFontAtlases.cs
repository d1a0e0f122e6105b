using Dwellora.Engine.UI.Fonts;
using Raylib_cs;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// Glyph atlases, built once per face and size with exactly the face's codepoints (Arabic presentation
/// forms included), owned here and unloaded with the renderer.
/// </summary>
internal sealed class RaylibFontAtlases : IDisposable
{
    private readonly Dictionary<(FontFace face, int size), RaylibGlyphAtlas> fonts = new();
    private readonly Dictionary<string, int[]> codepoints = new();
    private RaylibGlyphAtlas? last;
    private FontFace? lastFace;
    private int lastSize;

    /// <summary>Atlas sizes come in steps so best fit and scale tweens do not build an atlas per frame.</summary>
    public static int AtlasSize(float size)
    {
        int s = (int)MathF.Ceiling(size);
        int step = s <= 32 ? 2 : s <= 64 ? 4 : 8;
        s = ((s + step - 1) / step) * step;
        return Math.Clamp(s, 8, 144);
    }

    /// <summary>The atlas of a face at an em size (consecutive glyphs of a label ask for the same one).</summary>
    public RaylibGlyphAtlas Get(FontFace face, int emSize)
    {
        if (ReferenceEquals(face, lastFace) && emSize == lastSize && last is not null)
            return last;
        var key = (face, emSize);
        if (!fonts.TryGetValue(key, out var atlas))
        {
            atlas = Load(face, emSize);
            fonts[key] = atlas;
        }
        last = atlas;
        lastFace = face;
        lastSize = emSize;
        return atlas;
    }

    private RaylibGlyphAtlas Load(FontFace face, int emSize)
    {
        Font f;
        if (!codepoints.TryGetValue(face.Path!, out var cps))
        {
            cps = face.AtlasCodepoints();
            codepoints[face.Path!] = cps;
        }
        int px = Math.Max(4, (int)MathF.Round(emSize * (face.Ascent + face.Descent)));
        // Raylib warns for every accented capital taller than the em box; the glyphs are kept whole, so
        // the warnings are only noise in the log.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            f = Raylib_cs.Raylib.LoadFontEx(face.Path!, px, cps, cps.Length);
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (f.Texture.Id == 0)
            return new RaylibGlyphAtlas(Raylib_cs.Raylib.GetFontDefault(), owned: false);
        int top = AddShadowPage(ref f);
        Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return new RaylibGlyphAtlas(f, owned: true, new System.Numerics.Vector2(0, top));
    }

    /// <summary>Puts the shadow page under the glyphs, so labels, cards and shadows draw from one texture; returns its top row.</summary>
    private static unsafe int AddShadowPage(ref Font f)
    {
        var img = Raylib_cs.Raylib.LoadImageFromTexture(f.Texture);
        Raylib_cs.Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        int top = img.Height;
        Raylib_cs.Raylib.ImageResizeCanvas(ref img, Math.Max(img.Width, RaylibUiArt.ShadowSize), top + RaylibUiArt.ShadowSize, 0, 0, new Color(0, 0, 0, 0));
        var page = RaylibUiArt.ShadowPixels();
        var dst = (byte*)img.Data;
        int stride = img.Width * 4;
        for (int y = 0; y < RaylibUiArt.ShadowSize; y++)
            new ReadOnlySpan<byte>(page, y * RaylibUiArt.ShadowSize * 4, RaylibUiArt.ShadowSize * 4).CopyTo(new Span<byte>(dst + ((top + y) * stride), RaylibUiArt.ShadowSize * 4));
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(img);
        Raylib_cs.Raylib.UnloadImage(img);
        Raylib_cs.Raylib.UnloadTexture(f.Texture);
        f.Texture = texture;
        return top;
    }

    public void Dispose()
    {
        foreach (var a in fonts.Values)
        {
            if (a.Owned)
                Raylib_cs.Raylib.UnloadFont(a.Font);
        }
        fonts.Clear();
        last = null;
        lastFace = null;
    }
}
