using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// The runtime's enabled cameras, renderers and lights. Made on first use; it adds the camera pass
/// (order 0) and the tap locator for 3D objects to the runtime.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<Camera> sorted = new();

    private RenderWorld(EngineRuntime runtime)
    {
        Runtime = runtime;
        runtime.AddRenderPass(new CameraRenderPass(this));
        runtime.TapLocators.Add(new CameraTapLocator());
    }

    public EngineRuntime Runtime { get; }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The backend's renderer, or the null one headless.</summary>
    public IRenderer3D Renderer => Runtime.Backend.GetService<IRenderer3D>() ?? NullRenderer3D.Instance;

    internal event Action<Camera>? beginCameraRendering;

    public static RenderWorld For(EngineRuntime runtime) => runtime.GetOrAddService(static r => new RenderWorld(r));

    public static RenderWorld? Find(EngineRuntime runtime) => runtime.GetService<RenderWorld>();

    internal Camera? MainCamera
    {
        get
        {
            var list = CamerasByDepth();
            foreach (var c in list)
            {
                if (c.CompareTag("MainCamera"))
                    return c;
            }
            return list.Count > 0 ? list[0] : null;
        }
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c))
            cameras.Add(c);
    }

    internal void Remove(Camera c)
    {
        cameras.Remove(c);
    }

    internal void Add(MeshRenderer r)
    {
        if (!renderers.Contains(r))
            renderers.Add(r);
    }

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void Add(Light l)
    {
        if (!lights.Contains(l))
            lights.Add(l);
    }

    internal void Remove(Light l) => lights.Remove(l);

    /// <summary>Enabled cameras in ascending depth (stable for equal depths).</summary>
    public IReadOnlyList<Camera> CamerasByDepth()
    {
        // Depth may be changed at any time, so the order is checked each call; the list is tiny.
        sorted.Clear();
        sorted.AddRange(cameras);
        if (sorted.Count > 1)
        {
            var keyed = sorted.Select((c, i) => (c, i)).OrderBy(p => p.c.depth).ThenBy(p => p.i).Select(p => p.c).ToList();
            sorted.Clear();
            sorted.AddRange(keyed);
        }
        return sorted;
    }

    /// <summary>Runs the pre-render notices and draws one camera.</summary>
    internal void RenderCamera(Camera c)
    {
        beginCameraRendering?.Invoke(c);
        c.RaisePreRender();
        if (c.IsDestroyed)
            return;
        Renderer.Render(CameraView.Of(c), this);
    }
}
