using System.Runtime.CompilerServices;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Rendering;

/// <summary>The frame's 3D layer: every enabled camera by depth, into the screen or its texture.</summary>
internal sealed class CameraRenderPass : IDigestedRenderPass
{
    private readonly RenderWorld world;
    private readonly List<Camera> frame = new();

    public CameraRenderPass(RenderWorld world)
    {
        this.world = world;
    }

    public int Order => 0;

    /// <summary>Every enabled camera's picture as <see cref="ViewSignature"/> has it, with its depth and its target.</summary>
    public bool Digest(EngineRuntime runtime, ref ulong digest)
    {
        var window = runtime.Backend.Window;
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled)
                continue;
            var view = CameraView.Of(c);
            ulong h = Digest64.Mix(digest, RuntimeHelpers.GetHashCode(c));
            h = Digest64.Mix(Digest64.Mix(h, c.depth), RuntimeHelpers.GetHashCode(view.Target));
            digest = Digest64.Mix(h, ViewSignature.Of(view, world, window.Width, window.Height));
        }
        return true;
    }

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
