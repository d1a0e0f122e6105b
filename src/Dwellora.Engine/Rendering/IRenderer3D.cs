using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>The backend's 3D drawing: cameras into the screen or textures, texture read-back and PNG encoding.</summary>
public interface IRenderer3D
{
    /// <summary>Draws the world's renderers as the view sees them, lit by the world's lights, with shadows.</summary>
    void Render(in CameraView view, RenderWorld world);

    /// <summary>The texture's pixels, top row first (the GL read-back is flipped here).</summary>
    ImageData ReadPixels(RenderTexture texture);

    /// <summary>PNG file bytes of an image; touches no GL state, so any thread may call it.</summary>
    byte[] EncodePng(ImageData image);
}
