using Dwellora.Engine.Raylib.Rendering;
using Dwellora.Engine.UI;
using Raylib_cs;

namespace Dwellora.Engine.Raylib;

/// <summary>The canvases' pictures as GPU textures, read bilinearly (UI art is drawn near its own size).</summary>
internal sealed class UiTextures : IGpuKind<UiTexture, Texture2D>
{
    public static int Id(UiTexture source) => source.id;

    public static int Version(UiTexture source) => source.Version;

    public static bool Released(UiTexture source) => source.isReleased;

    public static Texture2D Upload(UiTexture t) => GpuTextures.Load(t.Pixels, mipmaps: false);

    public static void Unload(Texture2D native) => Raylib_cs.Raylib.UnloadTexture(native);
}
