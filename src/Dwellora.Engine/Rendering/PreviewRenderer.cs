using System.Numerics;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// Pictures of single objects (item thumbnails): the object framed by its bounds on a transparent
/// background, seen from a yaw and pitch, lit by a warm key light and a soft fill. Drawn at twice the
/// size and filtered down, so edges stay smooth. Only the object and the preview's own lights are drawn:
/// everything goes on a layer of its own for the moment of the picture.
/// </summary>
public static class PreviewRenderer
{
    /// <summary>The layer the preview draws on (the last one, which scenes leave free).</summary>
    public const int PreviewLayer = 31;

    public static ImageData Render(GameObject target, int width, int height, float yawDegrees = -35f, float pitchDegrees = 25f, float padding = 1.12f) =>
        Downsample(RenderTwiceSize(target, width, height, yawDegrees, pitchDegrees, padding));

    /// <summary>
    /// The picture <see cref="Render(GameObject, int, int, float, float, float)"/> gives before it is filtered
    /// down: twice the size each way. The drawing needs the GL thread; <see cref="Downsample"/> does not.
    /// </summary>
    public static ImageData RenderTwiceSize(GameObject target, int width, int height, float yawDegrees = -35f, float pitchDegrees = 25f, float padding = 1.12f) =>
        Draw(target, width, height, MathUtil.FromEuler(new Vector3(pitchDegrees, yawDegrees, 0)), yawDegrees, new PreviewView { Padding = padding });

    /// <summary>
    /// A picture of <paramref name="target"/> as <paramref name="view"/> frames it, drawn at twice the size and
    /// filtered down. The object is not copied: its layers are moved for the picture and given back.
    /// </summary>
    public static ImageData Render(GameObject target, int width, int height, PreviewView view)
    {
        var dir = view.Direction.LengthSquared() < 1e-10f ? PreviewView.DefaultDirection : Vector3.Normalize(view.Direction);
        var rot = MathUtil.LookRotation(dir, view.Up.LengthSquared() < 1e-10f ? Vector3.UnitY : view.Up);
        float yaw = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        return Downsample(Draw(target, width, height, rot, yaw, view));
    }

    private static ImageData Draw(GameObject target, int width, int height, Quaternion rot, float yawDegrees, PreviewView view)
    {
        var runtime = EngineRuntime.Require();
        var bounds = WorldBounds.OfHierarchy(target, includeInactive: false) ?? new Bounds(target.transform.position, Vector3.One);
        var layers = new List<(GameObject go, int layer)>();
        foreach (var r in target.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            layers.Add((r.gameObject, r.gameObject.layer));
            r.gameObject.layer = view.Layer;
        }
        var rig = new GameObject("PreviewRig") { layer = view.Layer };
        var texture = new RenderTexture(width * 2, height * 2);
        var cam = view.Camera;
        var camState = cam is null ? default : (cam.transform.position, cam.transform.rotation, cam.targetTexture, cam.nearClipPlane, cam.farClipPlane, cam.orthographicSize);
        try
        {
            if (cam is null)
            {
                cam = rig.AddComponent<Camera>();
                cam.enabled = false;
                cam.cullingMask = 1 << view.Layer;
                cam.fieldOfView = 30f;
            }
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = view.Background;
            cam.orthographic = view.Orthographic;
            cam.targetTexture = texture;
            float zoom = 1f + MathF.Max(-0.9f, view.Zoom);
            float radius = MathF.Max(0.05f, bounds.extents.Length());
            float aspect = width / (float)height;
            float fovV = cam.fieldOfView * MathUtil.Deg2Rad;
            float fovH = 2f * MathF.Atan(MathF.Tan(fovV / 2f) * aspect);
            float distance = radius * view.Padding / MathF.Sin(MathF.Min(fovV, fovH) / 2f);
            if (view.Orthographic)
                cam.orthographicSize = radius * view.Padding / zoom / MathF.Min(1f, aspect);
            else
                distance /= zoom;
            // The pan moves the object, so the camera moves the other way along its own right and up.
            float half = view.Orthographic ? cam.orthographicSize : distance * MathF.Tan(fovV / 2f);
            var pan = (Vector3.Transform(Vector3.UnitX, rot) * (view.Pan.X * half * aspect)) + (Vector3.Transform(Vector3.UnitY, rot) * (view.Pan.Y * half));
            cam.transform.position = bounds.center - (Vector3.Transform(Vector3.UnitZ, rot) * distance) - pan;
            cam.transform.rotation = rot;
            cam.nearClipPlane = MathF.Max(0.01f, distance - (radius * 2f));
            cam.farClipPlane = distance + (radius * 2f);
            AddLight(rig, LightType.Directional, new Color(1f, 0.9f, 0.78f), 0.85f, new Vector3(50, yawDegrees + 40, 0), shadows: true);
            AddLight(rig, LightType.Hemisphere, new Color(0.98f, 0.93f, 0.88f), 0.62f, Vector3.Zero, shadows: false);
            cam.Render();
            return RenderWorld.For(runtime).Renderer.ReadPixels(texture);
        }
        finally
        {
            foreach (var (go, layer) in layers)
                go.layer = layer;
            if (view.Camera is { } own)
            {
                own.transform.position = camState.position;
                own.transform.rotation = camState.rotation;
                own.targetTexture = camState.targetTexture;
                own.nearClipPlane = camState.nearClipPlane;
                own.farClipPlane = camState.farClipPlane;
                own.orthographicSize = camState.orthographicSize;
            }
            texture.Release();
            EngineObject.DestroyImmediate(rig);
        }
    }

    private static void AddLight(GameObject rig, LightType type, Color color, float intensity, Vector3 euler, bool shadows)
    {
        var go = new GameObject("PreviewLight", rig.transform) { layer = PreviewLayer };
        go.transform.rotation = MathUtil.FromEuler(euler);
        var l = go.AddComponent<Light>();
        l.type = type;
        l.color = color;
        l.intensity = intensity;
        l.castShadows = shadows;
        l.shadowStrength = 0.5f;
        l.groundColor = new Color(0.72f, 0.62f, 0.56f);
    }

    /// <summary>Halves an image with a 2x2 box filter weighted by alpha, so edges do not darken (any thread).</summary>
    public static ImageData Downsample(ImageData src)
    {
        int w = src.Width / 2, h = src.Height / 2;
        var dst = new ImageData(w, h);
        var s = src.Pixels;
        var d = dst.Pixels;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    int i = ((((y * 2) + (k / 2)) * src.Width) + (x * 2) + (k % 2)) * 4;
                    float al = s[i + 3];
                    r += s[i] * al;
                    g += s[i + 1] * al;
                    b += s[i + 2] * al;
                    a += al;
                }
                int o = ((y * w) + x) * 4;
                if (a > 0)
                {
                    d[o] = (byte)(r / a);
                    d[o + 1] = (byte)(g / a);
                    d[o + 2] = (byte)(b / a);
                }
                d[o + 3] = (byte)(a / 4);
            }
        }
        return dst;
    }
}
