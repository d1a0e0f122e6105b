using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Level.RoomCamera;

/// <summary>
/// Keeps a designer-chosen main area of the room in view on every screen shape: it sets the camera's
/// field of view (or orthographic size) from the main area and, in the dynamic mode, trims the
/// projection towards the snap sides. Authored with the room ("CameraFit" settings of the camera).
/// </summary>
public class CameraFit : Component
{
    public enum CameraType
    {
        Orthographic = 0,
        Perspective = 1,
    }

    public enum Mode
    {
        FixedHeight = 0,
        FixedWidth = 1,
        Dynamic = 2,
    }

    public enum VecticalSnapMode
    {
        Top = 0,
        Middle = 1,
        Bottom = 2,
    }

    public enum HorizontalSnapMode
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public CameraType _ct = CameraType.Perspective;
    public Mode _adjustMode = Mode.Dynamic;
    public Mode _prevMode;
    public VecticalSnapMode _verticalSnapMode = VecticalSnapMode.Middle;
    public HorizontalSnapMode _horizontalSnapMode = HorizontalSnapMode.Center;
    public float _prevWidth;
    public float _mainAreaWidth = 1;
    public float _prevHeight;
    public float _mainAreaHeight = 1;
    public Camera? _aspectCamera;
    public float _prevVFOV;
    public float _verticalFOV = 60;
    public float _prevHFOV;
    public float _horizontalFOV = 60;
    public float _prevVSize;
    public float _verticalSize = 5;
    public float _prevHSize;
    public float _horizontalSize = 5;
    public float _cameraPrevSize;
    public float _cameraPrevFOV;
    public float _cameraPrevPixelWidth;
    public float _cameraPrevPixelHeight;
    public float tiltValue;

    private bool started;

    public float mainAreaWidth
    {
        get => _mainAreaWidth;
        set
        {
            _prevWidth = _mainAreaWidth = MathF.Max(value, 1);
            verticalSize = _verticalSize;
            verticalFOV = _verticalFOV;
        }
    }

    public float mainAreaHeight
    {
        get => _mainAreaHeight;
        set
        {
            _prevHeight = _mainAreaHeight = MathF.Max(value, 1);
            horizontalSize = _horizontalSize;
            horizontalFOV = _horizontalFOV;
        }
    }

    /// <summary>Width over height of the main area; setting it makes the longer side the ratio and the other 1.</summary>
    public float mainAreaAspectRatio
    {
        get => _mainAreaWidth / _mainAreaHeight;
        set
        {
            if (value > 1)
            {
                _prevWidth = _mainAreaWidth = value;
                _prevHeight = _mainAreaHeight = 1;
            }
            else
            {
                _prevWidth = _mainAreaWidth = 1;
                _prevHeight = _mainAreaHeight = 1 / value;
            }
        }
    }

    /// <summary>Pixel width over pixel height of the camera's viewport.</summary>
    public float screenAspect => _aspectCamera is { } c ? c.pixelWidth / (float)Math.Max(1, c.pixelHeight) : 1;

    public float verticalFOV
    {
        get => _verticalFOV;
        set
        {
            float m = mainAreaAspectRatio;
            (_verticalFOV, _horizontalFOV) = FitAngles(value, m, 1 / m, _horizontalFOV);
            _prevVFOV = _verticalFOV;
            _prevHFOV = _horizontalFOV;
            ChangeViewForPerspectiveCamera();
        }
    }

    public float horizontalFOV
    {
        get => _horizontalFOV;
        set
        {
            float m = mainAreaAspectRatio;
            (_horizontalFOV, _verticalFOV) = FitAngles(value, 1 / m, m, _verticalFOV);
            _prevHFOV = _horizontalFOV;
            _prevVFOV = _verticalFOV;
            ChangeViewForPerspectiveCamera();
        }
    }

    public float verticalSize
    {
        get => _verticalSize;
        set
        {
            if (value != 0)
                SetSizes(value, _adjustMode == Mode.Dynamic ? value * mainAreaAspectRatio : _horizontalSize);
        }
    }

    public float horizontalSize
    {
        get => _horizontalSize;
        set
        {
            if (value != 0)
                SetSizes(_adjustMode == Mode.Dynamic ? value / mainAreaAspectRatio : _verticalSize, value);
        }
    }

    /// <summary>The angle (degrees) whose half-tangent is <paramref name="angle"/>'s scaled by <paramref name="ratio"/>.</summary>
    public static float AngleConversionByRatio(float angle, float ratio) =>
        2 * MathF.Atan(MathF.Tan(angle * MathUtil.Deg2Rad / 2) * ratio) * MathUtil.Rad2Deg;

    /// <summary>
    /// An axis's angle kept to 1..179 degrees and the other axis's angle: in the dynamic mode the one that
    /// shows the main area (<paramref name="ratio"/> is its extent along the other axis over this one's,
    /// <paramref name="inverse"/> the reverse), also kept to 1..179 with this axis's angle moved back to
    /// match; otherwise <paramref name="other"/> as it is.
    /// </summary>
    private (float own, float other) FitAngles(float value, float ratio, float inverse, float other)
    {
        float own = Math.Clamp(value, 1, 179);
        if (_adjustMode != Mode.Dynamic)
            return (own, other);
        float fitted = AngleConversionByRatio(own, ratio);
        if (fitted < 1)
            return (AngleConversionByRatio(1, inverse), 1);
        if (fitted > 179)
            return (AngleConversionByRatio(179, inverse), 179);
        return (own, fitted);
    }

    private void SetSizes(float vertical, float horizontal)
    {
        _verticalSize = _prevVSize = vertical;
        _horizontalSize = _prevHSize = horizontal;
        ChangeViewForOrthographicCamera();
    }

    /// <summary>Takes the authored values as they stand and applies the view; the first frame does this itself.</summary>
    public void Begin()
    {
        _aspectCamera ??= GetComponent<Camera>();
        if (_aspectCamera is null)
            return;
        _ct = _aspectCamera.orthographic ? CameraType.Orthographic : CameraType.Perspective;
        _prevMode = _adjustMode;
        _prevWidth = _mainAreaWidth = MathF.Max(_mainAreaWidth, 1);
        _prevHeight = _mainAreaHeight = MathF.Max(_mainAreaHeight, 1);
        _prevHSize = _horizontalSize;
        _prevVSize = _verticalSize;
        _prevHFOV = _horizontalFOV;
        _prevVFOV = _verticalFOV;
        _cameraPrevPixelWidth = _aspectCamera.pixelWidth;
        _cameraPrevPixelHeight = _aspectCamera.pixelHeight;
        started = true;
        ChangeViewForCamera();
    }

    public void ChangeViewForCamera()
    {
        if (_aspectCamera is null)
            return;
        if (_aspectCamera.orthographic)
            ChangeViewForOrthographicCamera();
        else
            ChangeViewForPerspectiveCamera();
    }

    public void ChangeViewForPerspectiveCamera()
    {
        if (_aspectCamera is not { } camera)
            return;
        float s = screenAspect;
        float m = mainAreaAspectRatio;
        float a = MathF.Min(1, s / m);
        float b = MathF.Min(1, m / s);
        switch (_adjustMode)
        {
            case Mode.FixedHeight:
                camera.fieldOfView = _verticalFOV;
                break;
            case Mode.FixedWidth:
                camera.fieldOfView = AngleConversionByRatio(_horizontalFOV, 1 / s);
                break;
            default:
                camera.fieldOfView = AngleConversionByRatio(_verticalFOV, 1 / a);
                SetScissorRectForAllModes(a, b, camera);
                break;
        }
        _cameraPrevFOV = camera.fieldOfView;
    }

    public void ChangeViewForOrthographicCamera()
    {
        if (_aspectCamera is not { } camera)
            return;
        float s = screenAspect;
        float m = mainAreaAspectRatio;
        switch (_adjustMode)
        {
            case Mode.FixedHeight:
                camera.orthographicSize = _verticalSize;
                break;
            case Mode.FixedWidth:
                camera.orthographicSize = _horizontalSize / s;
                break;
            default:
                camera.orthographicSize = MathF.Max(_verticalSize, _horizontalSize / s);
                SetScissorRectForAllModes(MathF.Min(1, s / m), MathF.Min(1, m / s), camera);
                break;
        }
        _cameraPrevSize = camera.orthographicSize;
    }

    /// <summary>Trims the projection towards the snap sides when the screen is narrower (a) or wider (b) than the main area.</summary>
    public void SetScissorRectForAllModes(float a, float b, Camera camera)
    {
        if (a < 1)
            TrimTowards(camera, a, vertical: true, _verticalSnapMode switch { VecticalSnapMode.Top => -1, VecticalSnapMode.Bottom => 1, _ => 0 });
        if (b < 1)
            TrimTowards(camera, b, vertical: false, _horizontalSnapMode switch { HorizontalSnapMode.Right => -1, HorizontalSnapMode.Left => 1, _ => 0 });
    }

    /// <summary>Resets the projection, then shifts the view by the share of the axis that does not fit, towards <paramref name="side"/> (0: centred).</summary>
    private void TrimTowards(Camera camera, float share, bool vertical, int side)
    {
        camera.ResetProjectionMatrix();
        if (side == 0)
            return;
        float offset = side * (0.5f - (0.5f * share));
        camera.projectionMatrix = SetScissorRect(vertical ? new Rect(0, offset, 1, 1) : new Rect(offset, 0, 1, 1), camera.projectionMatrix);
    }

    public System.Numerics.Matrix4x4 SetScissorRect(Rect r, System.Numerics.Matrix4x4 projection) => ScissorMatrix.Apply(r, projection);

    protected override void Awake() => _aspectCamera = GetComponent<Camera>();

    protected override void Start()
    {
        if (!started)
            Begin();
    }

    protected override void Update()
    {
        if ((_aspectCamera ??= GetComponent<Camera>()) is not { } camera)
            return;
        if (!started)
            Begin();
        if (camera.pixelWidth != _cameraPrevPixelWidth || camera.pixelHeight != _cameraPrevPixelHeight)
        {
            _cameraPrevPixelWidth = camera.pixelWidth;
            _cameraPrevPixelHeight = camera.pixelHeight;
            ChangeViewForCamera();
        }
        if (camera.orthographic != (_ct == CameraType.Orthographic))
        {
            _ct = camera.orthographic ? CameraType.Orthographic : CameraType.Perspective;
            ChangeViewForCamera();
        }
        AdoptOutsideChanges(camera);
        ChangeViewForPerspectiveCamera();
    }

    /// <summary>A size or field of view changed from outside becomes the main area's value.</summary>
    private void AdoptOutsideChanges(Camera camera)
    {
        float ratio = screenAspect / mainAreaAspectRatio;
        if (camera.orthographic)
        {
            if (camera.orthographicSize != _cameraPrevSize)
                verticalSize = _cameraPrevSize == _verticalSize ? camera.orthographicSize : camera.orthographicSize * ratio;
        }
        else if (camera.fieldOfView != _cameraPrevFOV)
        {
            verticalFOV = _cameraPrevFOV == _verticalFOV ? camera.fieldOfView : AngleConversionByRatio(camera.fieldOfView, ratio);
        }
    }
}
