using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>A depth-only framebuffer the key light renders into; owned here and freed on dispose.</summary>
internal sealed class ShadowMap : IDisposable
{
    // rlgl's texture parameter names and values (the GL enums it passes through).
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int WrapClampToEdge = 0x812F;

    public ShadowMap(int size)
    {
        Size = size;
        FramebufferId = Rlgl.LoadFramebuffer();
        DepthTextureId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(FramebufferId);
        Rlgl.FramebufferAttach(FramebufferId, DepthTextureId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(FramebufferId);
        Rlgl.DisableFramebuffer();
        // Outside the map counts as lit; clamping keeps edge texels from wrapping to the far side.
        Rlgl.TextureParameters(DepthTextureId, TextureWrapS, WrapClampToEdge);
        Rlgl.TextureParameters(DepthTextureId, TextureWrapT, WrapClampToEdge);
    }

    public int Size { get; }

    public uint FramebufferId { get; }

    public uint DepthTextureId { get; }

    public bool Valid { get; }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(FramebufferId);
        Rlgl.UnloadTexture(DepthTextureId);
    }
}
