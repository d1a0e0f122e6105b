using Raylib_cs;

namespace Dwellora.Engine.Raylib;

/// <summary>The shadow page: white with the alpha of a blurred square, solid in the middle (where shapes sample).</summary>
internal static class RaylibUiArt
{
    public const int ShadowSize = 128;

    /// <summary>Source pixels of each nine-slice border of the page.</summary>
    public const int ShadowBorder = 56;

    /// <summary>RGBA pixels, top row first.</summary>
    public static byte[] ShadowPixels()
    {
        var px = new byte[ShadowSize * ShadowSize * 4];
        for (int y = 0; y < ShadowSize; y++)
        {
            for (int x = 0; x < ShadowSize; x++)
            {
                float qx = MathF.Max(0, MathF.Max(ShadowBorder - (x + 0.5f), (x + 0.5f) - (ShadowSize - ShadowBorder)));
                float qy = MathF.Max(0, MathF.Max(ShadowBorder - (y + 0.5f), (y + 0.5f) - (ShadowSize - ShadowBorder)));
                float d = MathF.Sqrt((qx * qx) + (qy * qy)) / ShadowBorder;
                float t = Math.Clamp((d - 0.25f) / 0.75f, 0, 1);
                float a = 1 - (t * t * (3 - (2 * t)));
                int i = ((y * ShadowSize) + x) * 4;
                px[i] = 255;
                px[i + 1] = 255;
                px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        }
        return px;
    }

    /// <summary>The page as a texture of its own (bilinear), for drawing before any glyph atlas is in use.</summary>
    public static unsafe Texture2D LoadShadowTexture()
    {
        var px = ShadowPixels();
        Texture2D t;
        fixed (byte* data = px)
        {
            var img = new Raylib_cs.Image { Data = data, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }
}
