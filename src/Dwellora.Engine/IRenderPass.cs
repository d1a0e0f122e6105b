namespace Dwellora.Engine;

/// <summary>One layer of the frame's drawing.</summary>
public interface IRenderPass
{
    /// <summary>Cameras draw at 0, canvases at 100, platform overlays at 200.</summary>
    int Order { get; }

    void Render(EngineRuntime runtime);
}
