using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Level.RoomCamera;

/// <summary>
/// Replaces its camera's projection, each time the camera is about to render, with one built from lens
/// shift, lens tilt, skew, per-axis scale, clipping-plane skew, position shift and a dolly zoom between
/// perspective and orthographic, then shifts the image up as far as the main area of its
/// <see cref="CameraFit"/> asks on screens narrower than that area.
/// </summary>
public class CameraPerspectiveEditor : Component
{
    public CameraFit? cameraFit;
    public Vector2 lensShift;
    public bool lensShiftProportionalToAspect;
    public Vector2 lensTilt;
    public Vector2 positionShift;
    public Vector2 skew;
    public Vector2 aspectScale = Vector2.One;
    public Vector2 clippingPlaneSkew;
    public float dollyZoom;
    public float dollyZoomFocalDistance = -1;
    public Transform? dollyZoomFocalTarget;

    public Matrix4x4 customMatrix;
    public Vector2 unmodifiedAspectScale;
    private Camera? _thisCamera;
    public float currentScreenHeight;
    public float currentScreenWidth;
    public float currentFOV;
    public float currentOrthographicSize;
    public float currentNearClipPlane;
    public float currentFarClipPlane;
    public bool currentProjectionMode;

    private Action<Camera>? onBegin;

    /// <summary>The camera of the same object, looked up on first use; null while the object has none.</summary>
    public Camera? thisCamera => _thisCamera ??= GetComponent<Camera>();

    private Camera Cam => thisCamera ?? throw new InvalidOperationException("CameraPerspectiveEditor needs a camera on " + gameObject.name);

    /// <summary>Pixel width over pixel height of the camera.</summary>
    public float screenAspect => Cam.pixelWidth / (float)Math.Max(1, Cam.pixelHeight);

    public void ResetToUnmodifiedProjectionMatrix()
    {
        Cam.ResetProjectionMatrix();
        customMatrix = Cam.projectionMatrix;
        unmodifiedAspectScale = new Vector2(customMatrix.M11, customMatrix.M22);
    }

    /// <summary>Stores the camera's size, angle, size, planes and projection mode; true when any changed.</summary>
    public bool CheckForCameraUpdate()
    {
        var c = Cam;
        bool changed = UpdateFloatAndCheckIfChanged(c.pixelHeight, ref currentScreenHeight);
        changed |= UpdateFloatAndCheckIfChanged(c.pixelWidth, ref currentScreenWidth);
        changed |= UpdateFloatAndCheckIfChanged(c.fieldOfView, ref currentFOV);
        changed |= UpdateFloatAndCheckIfChanged(c.orthographicSize, ref currentOrthographicSize);
        changed |= UpdateFloatAndCheckIfChanged(c.nearClipPlane, ref currentNearClipPlane);
        changed |= UpdateFloatAndCheckIfChanged(c.farClipPlane, ref currentFarClipPlane);
        if (c.orthographic != currentProjectionMode)
        {
            currentProjectionMode = c.orthographic;
            changed = true;
        }
        return changed;
    }

    public static bool UpdateFloatAndCheckIfChanged(float value, ref float old)
    {
        if (value == old)
            return false;
        old = value;
        return true;
    }

    /// <summary>Builds and applies the projection for the component's own camera; other cameras are left alone.</summary>
    public void OnBeginCameraRendering(Camera camera)
    {
        if (thisCamera is null || !ReferenceEquals(camera, thisCamera))
            return;
        if (CheckForCameraUpdate())
            ResetToUnmodifiedProjectionMatrix();
        BuildCustomMatrix(camera.aspect);
        camera.projectionMatrix = customMatrix;
        if (cameraFit is { } fit)
        {
            float k = MathF.Min(1, fit.screenAspect / fit.mainAreaAspectRatio);
            camera.projectionMatrix = SetScissorRect(new Rect(0, (0.5f * k) - 0.5f, 1, 1), camera.projectionMatrix);
        }
    }

    public Matrix4x4 SetScissorRect(Rect r, Matrix4x4 projection) => ScissorMatrix.Apply(r, projection);

    /// <summary>Viewport point of a world point through the custom matrix, with the view depth as z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var view = Cam.worldToCameraMatrix;
        var q = ClipMatrix.MultiplyPoint(customMatrix * view, point);
        float depth = -ClipMatrix.MultiplyPoint3x4(view, point).Z;
        return new Vector3((q.X + 1) / 2, (q.Y + 1) / 2, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var v = WorldToViewportPoint(point);
        return new Vector3(v.X * Cam.pixelWidth, v.Y * Cam.pixelHeight, v.Z);
    }

    /// <summary>The ray through a viewport point: from its point on the near plane towards its point on the far plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var inverse = ClipMatrix.Inverse(customMatrix * Cam.worldToCameraMatrix);
        float x = (2 * viewport.X) - 1;
        float y = (2 * viewport.Y) - 1;
        var near = ClipMatrix.MultiplyPoint(inverse, new Vector3(x, y, -1));
        var far = ClipMatrix.MultiplyPoint(inverse, new Vector3(x, y, 1));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / Cam.pixelWidth, screen.Y / Cam.pixelHeight, screen.Z));

    protected override void OnEnable()
    {
        if (thisCamera is not null)
            ResetToUnmodifiedProjectionMatrix();
        onBegin ??= OnBeginCameraRendering;
        Camera.beginCameraRendering += onBegin;
    }

    protected override void OnDisable()
    {
        if (onBegin is not null)
            Camera.beginCameraRendering -= onBegin;
        if (_thisCamera is { IsDestroyed: false } c)
            c.ResetProjectionMatrix();
    }

    private void BuildCustomMatrix(float aspect)
    {
        var c = Cam;
        ref var m = ref customMatrix;
        if (c.orthographic)
        {
            float size = c.orthographicSize;
            float far = c.farClipPlane;
            m.M11 = 1 / size / aspectScale.X / aspect;
            m.M22 = 1 / size / aspectScale.Y;
            m.M12 = 2 * skew.X / size;
            m.M21 = 2 * skew.Y / size / aspect;
            m.M13 = 2 * lensShift.X / far;
            if (!lensShiftProportionalToAspect)
                m.M13 /= aspect;
            m.M23 = 2 * lensShift.Y / far;
            m.M31 = 2 * clippingPlaneSkew.X / size / aspect;
            m.M32 = 2 * clippingPlaneSkew.Y / size;
        }
        else
        {
            m.M11 = unmodifiedAspectScale.X * aspectScale.X;
            m.M22 = unmodifiedAspectScale.Y * aspectScale.Y;
            m.M12 = 2 * skew.X;
            m.M21 = 2 * skew.Y;
            m.M13 = 2 * lensShift.X;
            if (!lensShiftProportionalToAspect)
                m.M13 /= aspect;
            m.M23 = 2 * lensShift.Y;
            m.M31 = 2 * clippingPlaneSkew.X / aspect;
            m.M32 = 2 * clippingPlaneSkew.Y;
        }
        m.M14 = -positionShift.X * m.M11;
        m.M24 = -positionShift.Y * m.M22;
        m.M41 = lensTilt.X;
        m.M42 = lensTilt.Y;
        if (!c.orthographic)
            ApplyDollyZoom(ref m);
    }

    /// <summary>Blends the depth rows from perspective (0) to orthographic at the focal distance (1).</summary>
    private void ApplyDollyZoom(ref Matrix4x4 m)
    {
        float n = currentNearClipPlane;
        float f = currentFarClipPlane;
        dollyZoom = Math.Clamp(dollyZoom, 0, 1);
        float d = dollyZoom;
        if (dollyZoomFocalTarget is { IsDestroyed: false } target)
            dollyZoomFocalDistance = -ClipMatrix.MultiplyPoint3x4(Cam.worldToCameraMatrix, target.position).Z;
        dollyZoomFocalDistance = Math.Clamp(dollyZoomFocalDistance, n, f);
        float focal = dollyZoomFocalDistance;
        float t = 1 - ((focal - n) / (f - n));
        m.M43 = -1 + d;
        m.M44 = d * focal;
        m.M33 = (-(f + n) / (f - n)) - d + (2 * d * t);
        m.M34 = (-2 * f * n / (f - n)) - (f * d) + (d * (f + n) * t);
    }
}
