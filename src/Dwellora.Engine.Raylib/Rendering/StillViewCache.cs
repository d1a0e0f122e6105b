using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The last picture a screen camera drew (lit, shadowed and smoothed), kept in a texture with the digest
/// of what it showed (<see cref="Dwellora.Engine.Rendering.ViewSignature"/>): while the digest stays the
/// same, the picture is copied back as one quad instead of being drawn again. Owns its texture.
/// </summary>
internal sealed class StillViewCache : IDisposable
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
        ScreenCopy.DrawBack(copy, x, y, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return true;
    }

    /// <summary>Keeps what the camera just drew in its area (GL's bottom-left origin) with its digest.</summary>
    public void Store(ulong digest, int x, int y, int width, int height)
    {
        ScreenCopy.Fit(ref copy, width, height, TextureFilter.Point);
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
