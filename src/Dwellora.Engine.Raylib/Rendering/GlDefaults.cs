using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// The GL state every drawer starts from: no program, vertex array or texture bound, no depth test but
/// depth writes on, blending and back-face culling on, no scissor, all colours written, the default
/// framebuffer with the whole viewport. Put back after a draw failed half way, so what draws next
/// (the canvases) is not drawn with the failed draw's state.
/// </summary>
internal static class GlDefaults
{
    private const int CullBack = 1;

    public static void Restore()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        for (int slot = 10; slot >= 0; slot--)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }
}
