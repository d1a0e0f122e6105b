using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Rendering;

/// <summary>The frame's 3D layer: every enabled camera by depth, into the screen or its texture.</summary>
internal sealed class CameraRenderPass : IRenderPass
{
    private readonly RenderWorld world;
    private readonly List<Camera> frame = new();

    public CameraRenderPass(RenderWorld world)
    {
        this.world = world;
    }

    public int Order => 0;

    public void Render(EngineRuntime runtime)
    {
        frame.Clear();
        frame.AddRange(world.CamerasByDepth());
        foreach (var c in frame)
        {
            if (c.IsDestroyed || !c.isActiveAndEnabled)
                continue;
            try
            {
                world.RenderCamera(c);
            }
            catch (Exception e)
            {
                // The backend has given the GL state back; the other cameras and the canvases still draw.
                Log.ErrorOnce("camera-draw:" + c.GetInstanceID(), $"CAMERA DRAW FAILED on {c.gameObject.GetPath()}, drawn without it: {e}");
            }
        }
    }
}
