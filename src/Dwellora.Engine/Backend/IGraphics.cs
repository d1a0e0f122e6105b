using Dwellora.Engine.Core;

namespace Dwellora.Engine.Backend;

/// <summary>The frame's drawing scope and screen capture; the renderers of the 3D and UI layers come as services.</summary>
public interface IGraphics
{
    /// <summary>Starts the frame, cleared to a colour.</summary>
    void BeginFrame(Color clear);

    /// <summary>Presents the frame.</summary>
    void EndFrame();

    /// <summary>The pixels drawn so far this frame (top row first); null where nothing is drawn (headless).</summary>
    ImageData? CaptureScreen();
}
