using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// A view of the 3D world drawn each frame by depth order into the screen or a target texture.
/// Matrices follow <see cref="ClipMatrix"/> (OpenGL convention). Screen points are pixels with the
/// origin at the bottom left and y up, as <see cref="Input.Input"/> reports them; pixel sizes follow
/// the window (or the target texture) as it is now, so conversions stay right after a resize.
/// </summary>
public sealed class Camera : Component
{
    private Matrix4x4? customProjection;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public bool orthographic { get; set; }

    /// <summary>Half the vertical size of an orthographic view, in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Normalised viewport: where on the target this camera draws (0-1, origin bottom left).</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color backgroundColor { get; set; } = new(0.96f, 0.91f, 0.85f);

    /// <summary>Cameras draw in ascending depth; later ones draw over earlier ones.</summary>
    public float depth { get; set; }

    /// <summary>Layers drawn (bit per layer).</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Raised just before this camera draws, after its matrices are final for the frame but free to change them.</summary>
    public event Action<Camera>? onPreRender;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main => RenderWorld.Find(EngineRuntime.Require())?.MainCamera;

    /// <summary>Every enabled camera, in depth order.</summary>
    public static IReadOnlyList<Camera> allCameras => RenderWorld.Find(EngineRuntime.Require())?.CamerasByDepth() ?? Array.Empty<Camera>();

    /// <summary>Raised before any camera draws (the render pipeline's notice); handlers test which camera.</summary>
    public static event Action<Camera> beginCameraRendering
    {
        add => RenderWorld.For(EngineRuntime.Require()).beginCameraRendering += value;
        remove
        {
            var world = EngineRuntime.Current?.GetService<RenderWorld>();
            if (world is not null)
                world.beginCameraRendering -= value;
        }
    }

    public bool usesCustomProjection => customProjection.HasValue;

    /// <summary>The projection in use: a custom one once set, else the default from the camera's settings.</summary>
    public Matrix4x4 projectionMatrix
    {
        get => customProjection ?? DefaultProjection();
        set => customProjection = value;
    }

    /// <summary>Returns to the projection made from the field of view (or size), aspect and planes.</summary>
    public void ResetProjectionMatrix() => customProjection = null;

    /// <summary>The projection the settings give, ignoring a custom one.</summary>
    public Matrix4x4 DefaultProjection()
    {
        float a = aspect;
        float near = MathF.Max(1e-4f, nearClipPlane);
        float far = MathF.Max(near + 1e-3f, farClipPlane);
        return orthographic ? ClipMatrix.Orthographic(orthographicSize, a, near, far) : ClipMatrix.Perspective(fieldOfView, a, near, far);
    }

    /// <summary>World to camera space; the camera looks down its -z (the object's forward axis becomes -z).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var world = transform.localToWorldMatrix;
            // Scale would distort the view; only the object's position and rotation make the camera.
            var rigid = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(world.Translation);
            var inv = ClipMatrix.Inverse(ClipMatrix.FromRowVector(rigid));
            return Matrix4x4.CreateScale(1, 1, -1) * inv;
        }
    }

    public Matrix4x4 cameraToWorldMatrix => ClipMatrix.Inverse(worldToCameraMatrix);

    /// <summary>Size of what the camera draws into: its texture, else the window.</summary>
    public Vector2 targetSize
    {
        get
        {
            if (targetTexture is { isReleased: false } t)
                return new Vector2(t.width, t.height);
            var w = EngineRuntime.Require().Backend.Window;
            return new Vector2(Math.Max(1, w.Width), Math.Max(1, w.Height));
        }
    }

    /// <summary>The viewport in target pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var s = targetSize;
            var r = rect;
            float x0 = Math.Clamp(r.x, 0, 1) * s.X;
            float y0 = Math.Clamp(r.y, 0, 1) * s.Y;
            float x1 = Math.Clamp(r.xMax, 0, 1) * s.X;
            float y1 = Math.Clamp(r.yMax, 0, 1) * s.Y;
            return new Rect(x0, y0, MathF.Max(1, x1 - x0), MathF.Max(1, y1 - y0));
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);

    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.width / r.height;
        }
    }

    /// <summary>Projection times view: world to clip space.</summary>
    public Matrix4x4 worldToClipMatrix => projectionMatrix * worldToCameraMatrix;

    /// <summary>Viewport point (0-1, origin bottom left) with z = distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = ClipMatrix.Multiply(worldToClipMatrix, new Vector4(world, 1f));
        float w = MathF.Abs(clip.W) < 1e-20f ? 1e-20f : clip.W;
        var view = ClipMatrix.MultiplyPoint3x4(worldToCameraMatrix, world);
        return new Vector3(((clip.X / w) + 1f) * 0.5f, ((clip.Y / w) + 1f) * 0.5f, -view.Z);
    }

    /// <summary>Screen pixel point (origin bottom left, y up) with z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var r = pixelRect;
        return new Vector3(r.x + (v.X * r.width), r.y + (v.Y * r.height), v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var r = pixelRect;
        return new Vector3((s.X - r.x) / r.width, (s.Y - r.y) / r.height, s.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var inv = ClipMatrix.Inverse(worldToClipMatrix);
        float x = (viewport.X * 2f) - 1f;
        float y = (viewport.Y * 2f) - 1f;
        var near = ClipMatrix.MultiplyPoint(inv, new Vector3(x, y, -1f));
        var far = ClipMatrix.MultiplyPoint(inv, new Vector3(x, y, 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>The world point at a viewport point and a distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        var fwd = transform.forward;
        float cos = Vector3.Dot(ray.direction, fwd);
        float nearDist = Vector3.Dot(ray.origin - transform.position, fwd);
        float along = MathF.Abs(cos) < 1e-6f ? viewport.Z : (viewport.Z - nearDist) / cos;
        return ray.GetPoint(along);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Draws this camera now into its target texture (or the screen), outside the frame's pass.</summary>
    public void Render() => RenderWorld.For(EngineRuntime.Require()).RenderCamera(this);

    internal void RaisePreRender() => onPreRender?.Invoke(this);

    protected override void OnEnable() => RenderWorld.For(EngineRuntime.Require()).Add(this);

    protected override void OnDisable() => EngineRuntime.Current?.GetService<RenderWorld>()?.Remove(this);
}
