using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>The headless renderer: draws nothing; read-backs are transparent images of the right size.</summary>
public sealed class NullRenderer3D : IRenderer3D
{
    public static readonly NullRenderer3D Instance = new();

    public void Render(in CameraView view, RenderWorld world)
    {
    }

    public ImageData ReadPixels(RenderTexture texture) => new(texture.width, texture.height);

    public byte[] EncodePng(ImageData image) => throw new NotSupportedException("PNG encoding needs the window backend");
}
