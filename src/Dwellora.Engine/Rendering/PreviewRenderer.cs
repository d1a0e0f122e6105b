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

    public static ImageData Render(GameObject target, int width, int height, float yawDegrees = -35f, float pitchDegrees = 25f, float padding = 1.12f)
    {
        var runtime = EngineRuntime.Require();
        var bounds = WorldBounds.OfHierarchy(target, includeInactive: false) ?? new Bounds(target.transform.position, Vector3.One);
        var layers = new List<(GameObject go, int layer)>();
        foreach (var r in target.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            layers.Add((r.gameObject, r.gameObject.layer));
            r.gameObject.layer = PreviewLayer;
        }
        var rig = new GameObject("PreviewRig") { layer = PreviewLayer };
        var texture = new RenderTexture(width * 2, height * 2);
        try
        {
            var cam = rig.AddComponent<Camera>();
            cam.enabled = false;
            cam.cullingMask = 1 << PreviewLayer;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.clear;
            cam.fieldOfView = 30f;
            cam.targetTexture = texture;
            var rot = MathUtil.FromEuler(new Vector3(pitchDegrees, yawDegrees, 0));
            float radius = MathF.Max(0.05f, bounds.extents.Length());
            float aspect = width / (float)height;
            float fovV = cam.fieldOfView * MathUtil.Deg2Rad;
            float fovH = 2f * MathF.Atan(MathF.Tan(fovV / 2f) * aspect);
            float distance = radius * padding / MathF.Sin(MathF.Min(fovV, fovH) / 2f);
            rig.transform.position = bounds.center - (Vector3.Transform(Vector3.UnitZ, rot) * distance);
            rig.transform.rotation = rot;
            cam.nearClipPlane = MathF.Max(0.01f, distance - (radius * 2f));
            cam.farClipPlane = distance + (radius * 2f);
            AddLight(rig, LightType.Directional, new Color(1f, 0.9f, 0.78f), 0.85f, new Vector3(50, yawDegrees + 40, 0), shadows: true);
            AddLight(rig, LightType.Hemisphere, new Color(0.98f, 0.93f, 0.88f), 0.62f, Vector3.Zero, shadows: false);
            cam.Render();
            var big = RenderWorld.For(runtime).Renderer.ReadPixels(texture);
            return Downsample(big);
        }
        finally
        {
            foreach (var (go, layer) in layers)
                go.layer = layer;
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

    /// <summary>Halves an image with a 2x2 box filter weighted by alpha, so edges do not darken.</summary>
    internal static ImageData Downsample(ImageData src)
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
