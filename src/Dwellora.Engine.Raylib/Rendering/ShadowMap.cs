using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// A depth-only framebuffer the key light renders into, read back through a comparing, linearly
/// filtered sampler (one read tests and blends four texels); owned here and freed on dispose.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // rlgl's texture parameter names and values (the GL enums it passes through).
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int WrapClampToEdge = 0x812F;
    private const int FilterLinear = 0x2601;

    // GL enums for depth comparison, which rlgl does not set.
    private const uint Texture2D = 0x0DE1;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int Lequal = 0x0203;

    public ShadowMap(int size)
    {
        Size = size;
        FramebufferId = Rlgl.LoadFramebuffer();
        DepthTextureId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(FramebufferId);
        Rlgl.FramebufferAttach(FramebufferId, DepthTextureId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(FramebufferId);
        Rlgl.DisableFramebuffer();
        // Outside the map counts as lit; clamping keeps edge texels from wrapping to the far side.
        Rlgl.TextureParameters(DepthTextureId, TextureWrapS, WrapClampToEdge);
        Rlgl.TextureParameters(DepthTextureId, TextureWrapT, WrapClampToEdge);
        Rlgl.TextureParameters(DepthTextureId, TextureMagFilter, FilterLinear);
        Rlgl.TextureParameters(DepthTextureId, TextureMinFilter, FilterLinear);
        Valid = complete && EnableCompare(DepthTextureId);
    }

    public int Size { get; }

    public uint FramebufferId { get; }

    public uint DepthTextureId { get; }

    public bool Valid { get; }

    /// <summary>Makes the texture answer lookups with "lit or not" for a given depth; false when GL cannot be asked.</summary>
    private static bool EnableCompare(uint id)
    {
        if (!GlDirect.Available)
            return false;
        Rlgl.EnableTexture(id);
        GlDirect.TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        GlDirect.TexParameteri(Texture2D, TextureCompareFunc, Lequal);
        Rlgl.DisableTexture();
        return true;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(FramebufferId);
        Rlgl.UnloadTexture(DepthTextureId);
    }
}
