using Dwellora.Engine.Core;
namespace Dwellora.Engine.Rendering;

/// <summary>An off-screen colour target with a 24-bit depth buffer; the backend makes and owns the GPU side.</summary>
[SharedOnInstantiate]
public sealed class RenderTexture : IDisposable
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height}");
        this.width = width;
        this.height = height;
    }

    public int width { get; }

    public int height { get; }

    public bool isReleased { get; private set; }

    /// <summary>Frees the GPU side now (the backend checks this before every use).</summary>
    public void Release()
    {
        if (isReleased)
            return;
        isReleased = true;
        released?.Invoke(this);
    }

    public void Dispose() => Release();

    /// <summary>Raised once on release, so the backend frees the GPU side at once.</summary>
    public event Action<RenderTexture>? released;
}
