using System.Numerics;
using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>A texture that takes a copy of part of the screen and draws it back there (the smoothing's and the still pictures' copies).</summary>
internal static unsafe class ScreenCopy
{
    /// <summary>Makes <paramref name="copy"/> an RGBA texture of the size, replacing one of another size.</summary>
    public static void Fit(ref Texture2D copy, int width, int height, TextureFilter filter)
    {
        if (copy.Id != 0 && copy.Width == width && copy.Height == height)
            return;
        if (copy.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(copy);
        copy = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib_cs.Raylib.SetTextureFilter(copy, filter);
        Raylib_cs.Raylib.SetTextureWrap(copy, TextureWrap.Clamp);
    }

    /// <summary>Draws a copy taken from the screen's pixels at (x, y) up (GL's bottom-left origin) back over them.</summary>
    public static void DrawBack(Texture2D copy, int x, int y, int width, int height)
    {
        // The 2D projection is in screen units, which a high-density display scales to more pixels.
        float sx = Raylib_cs.Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        float sy = Raylib_cs.Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        int top = Raylib_cs.Raylib.GetRenderHeight() - y - height;
        // The copy is bottom row first, as GL stores pixels: read upside down.
        Raylib_cs.Raylib.DrawTexturePro(copy, new Rectangle(0, 0, width, -height), new Rectangle(x / sx, top / sy, width / sx, height / sy), Vector2.Zero, 0, Raylib_cs.Color.White);
    }
}
