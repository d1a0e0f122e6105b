using System.Numerics;
using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The last picture a screen camera drew (lit, shadowed and smoothed), kept in a texture with the digest
/// of what it showed (<see cref="Dwellora.Engine.Rendering.ViewSignature"/>): while the digest stays the
/// same, the picture is copied back as one quad instead of being drawn again. Owns its texture.
/// </summary>
internal sealed unsafe class StillViewCache : IDisposable
{
    private Texture2D copy;
    private ulong signature;
    private (int X, int Y, int W, int H) area;
    private bool valid;

    /// <summary>Draws the kept picture when it shows exactly this digest in exactly this area; false when it must be drawn.</summary>
    public bool TryDraw(ulong digest, int x, int y, int width, int height)
    {
        if (!valid || digest != signature || area != (x, y, width, height) || copy.Id == 0)
            return false;
        Rlgl.DrawRenderBatchActive();
        // The picture replaces what is under it, alpha and all, as the camera's clear and draw did.
        Rlgl.DisableColorBlend();
        float sx = Raylib_cs.Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        float sy = Raylib_cs.Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        int top = Raylib_cs.Raylib.GetRenderHeight() - y - height;
        // Kept bottom row first, as GL stores pixels: read upside down.
        Raylib_cs.Raylib.DrawTexturePro(copy, new Rectangle(0, 0, width, -height), new Rectangle(x / sx, top / sy, width / sx, height / sy), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return true;
    }

    /// <summary>Keeps what the camera just drew in its area (GL's bottom-left origin) with its digest.</summary>
    public void Store(ulong digest, int x, int y, int width, int height)
    {
        if (copy.Id == 0 || copy.Width != width || copy.Height != height)
        {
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
            Raylib_cs.Raylib.SetTextureFilter(copy, TextureFilter.Point);
            Raylib_cs.Raylib.SetTextureWrap(copy, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        valid = GlDirect.CopyToTexture(copy.Id, x, y, width, height);
        signature = digest;
        area = (x, y, width, height);
    }

    /// <summary>Forgets the picture (the next frame draws the camera).</summary>
    public void Invalidate() => valid = false;

    public void Dispose()
    {
        if (copy.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(copy);
        copy = default;
        valid = false;
    }
}
