using Dwellora.Engine.Core;
using Raylib_cs;
using EngineTexture = Dwellora.Engine.Rendering.Texture2D;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// Material textures as GPU textures with their whole mipmap chain, read trilinearly: a pattern seen
/// small or at a slant blends between the two nearest levels instead of aliasing or jumping a level.
/// </summary>
internal sealed class GpuTextures : IGpuKind<EngineTexture, Texture2D>
{
    public static int Id(EngineTexture source) => source.id;

    public static int Version(EngineTexture source) => source.version;

    public static bool Released(EngineTexture source) => source.isReleased;

    public static Texture2D Upload(EngineTexture t)
    {
        var tex = Load(t.image, mipmaps: true);
        Raylib_cs.Raylib.SetTextureWrap(tex, t.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public static void Unload(Texture2D native) => Raylib_cs.Raylib.UnloadTexture(native);

    /// <summary>Uploads RGBA pixels (top row first); with <paramref name="mipmaps"/> the chain is built and read trilinearly, else bilinearly.</summary>
    public static unsafe Texture2D Load(ImageData pixels, bool mipmaps)
    {
        fixed (byte* p = pixels.Pixels)
        {
            var image = new Image { Data = p, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            if (mipmaps)
                Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
            // Trilinear needs the chain; without one raylib keeps plain bilinear.
            Raylib_cs.Raylib.SetTextureFilter(tex, mipmaps && tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            return tex;
        }
    }
}
