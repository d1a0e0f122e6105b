using Dwellora.Engine.UI.Fonts;
using Raylib_cs;

namespace Dwellora.Engine.Raylib;

/// <summary>
/// Glyph atlases, built once per face and size with exactly the face's codepoints (Arabic presentation
/// forms included), owned here and unloaded with the renderer.
/// </summary>
internal sealed class RaylibFontAtlases : IDisposable
{
    private readonly Dictionary<(string path, int size), Font> fonts = new();
    private readonly Dictionary<string, int[]> codepoints = new();

    /// <summary>Atlas sizes come in steps so best fit and scale tweens do not build an atlas per frame.</summary>
    public static int AtlasSize(float size)
    {
        int s = (int)MathF.Ceiling(size);
        int step = s <= 32 ? 2 : s <= 64 ? 4 : 8;
        s = ((s + step - 1) / step) * step;
        return Math.Clamp(s, 8, 144);
    }

    public Font Get(FontFace face, int emSize)
    {
        var key = (face.Path!, emSize);
        if (fonts.TryGetValue(key, out var f))
            return f;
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
            f = Raylib_cs.Raylib.GetFontDefault();
        else
            Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        fonts[key] = f;
        return f;
    }

    public void Dispose()
    {
        uint defaultId = Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values)
        {
            if (f.Texture.Id != defaultId)
                Raylib_cs.Raylib.UnloadFont(f);
        }
        fonts.Clear();
    }
}
