namespace Dwellora.Engine.UI;

/// <summary>
/// A texture something else draws into (a camera's off-screen target). The backend that owns the target
/// keeps its handle in <see cref="UiTexture.RendererHandle"/>; headless it is only a size.
/// </summary>
public sealed class RenderTargetTexture : UiTexture
{
    public RenderTargetTexture(int width, int height, string name = "render target")
        : base(width, height, name)
    {
    }

    /// <summary>Render targets are stored upside down in GL, so the UI flips them when drawing.</summary>
    public bool FlipY { get; set; } = true;
}
