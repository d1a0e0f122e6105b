namespace Dwellora.Engine;

/// <summary>
/// A render pass that can tell, before anything is drawn, what it will draw this frame. Where every
/// pass tells the same as for the last frame drawn, the runtime leaves that frame on screen.
/// </summary>
public interface IDigestedRenderPass : IRenderPass
{
    /// <summary>
    /// Mixes a digest of what <see cref="IRenderPass.Render"/> would draw now into <paramref name="digest"/>
    /// (two frames with the same digest look the same); false when the pass cannot vouch for its pixels
    /// this frame, which is then drawn.
    /// </summary>
    bool Digest(EngineRuntime runtime, ref ulong digest);
}
