/*
 * Gives each image a GL texture through a slot kept in the image's own RendererHandle, which pairs
 * the texture with the version uploaded. TryGet reuses the slot while the versions match and
 * otherwise uploads again; the list remembers the uploads so Dispose can unload them.
 */
using Dwellora.Engine.UI;
using Raylib_cs;

namespace Dwellora.Engine.Raylib;

/// <summary>GL textures for the canvases' images, uploaded on first use and again when the image's pixels change.</summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly List<Texture2D> textures = new();

    private sealed class TextureSlot
    {
        public Texture2D texture;
        public int version;
    }

    public unsafe bool TryGet(UiTexture texture, out Texture2D t)
    {
        if (texture.Pixels is not { } px || px.Width <= 0 || px.Height <= 0)
        {
            t = default;
            return false;
        }
        if (texture.RendererHandle is TextureSlot slot && slot.version == texture.Version)
        {
            t = slot.texture;
            return true;
        }
        // Here the version differs, say slot 3 against image 4. The old texture leaves the list
        // too, or Dispose would unload it twice.
        if (texture.RendererHandle is TextureSlot old)
        {
            Raylib_cs.Raylib.UnloadTexture(old.texture);
            textures.Remove(old.texture);
        }
        // Pinned because raylib reads through the raw pointer during the upload; at four bytes a
        // pixel, a 2x2 image needs 16.
        fixed (byte* data = px.Pixels)
        {
            var img = new Raylib_cs.Image { Data = data, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        textures.Add(t);
        texture.RendererHandle = new TextureSlot { texture = t, version = texture.Version };
        return t.Id != 0;
    }

    public void Dispose()
    {
        foreach (var t in textures)
            Raylib_cs.Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
