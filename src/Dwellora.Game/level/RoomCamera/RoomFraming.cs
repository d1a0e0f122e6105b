using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.UI;

namespace Dwellora.Game.Level.RoomCamera;

/// <summary>
/// The last step of the room camera's framing: the image the fit and the custom projection give is scaled
/// evenly and moved so the room (its floor, walls and fixtures, measured once when it is set up) fills the
/// screen's free space between the top bar and the card strip, centred, with a small margin. The rest of
/// the screen still shows the room's surroundings. A viewport moved by <see cref="Frustum"/> moves the room
/// with it; a picture drawn into a texture is framed to the whole picture.
/// </summary>
public class RoomFraming : Component
{
    /// <summary>The top bar's tinted band, in the canvas's 1080 x 1920 reference units.</summary>
    public const float TopInset = 200;

    /// <summary>The card strip's band with the finish button's row over it, in the same units.</summary>
    public const float BottomInset = Hud.PanelGameHUDLook.ButtonRowTop;

    /// <summary>Share of the free space the room may use across and down.</summary>
    public const float Margin = 0.94f;

    private Vector3[] outline = Array.Empty<Vector3>();
    private Camera? camera;
    private Action<Camera>? onBegin;
    private Matrix4x4 lastFramed;

    /// <summary>While set, a picture drawn into a texture is framed to the whole picture (a design shared on its own), not as a screen.</summary>
    public bool wholePicture;

    /// <summary>The projection as the fit and the custom projection made it, before this framing's scale and shift.</summary>
    public Matrix4x4 Fitted { get; private set; }

    /// <summary>The world points that must show: the corners of every drawn part of the room when measured.</summary>
    public IReadOnlyList<Vector3> Outline => outline;

    /// <summary>The free space of a <paramref name="width"/> x <paramref name="height"/> screen, normalised, y up.</summary>
    public static Rect FreeArea(int width, int height)
    {
        float scale = Canvas.ComputeScale(new Vector2(1080, 1920), 0, width, height);
        float bottom = BottomInset * scale / Math.Max(1, height);
        float top = TopInset * scale / Math.Max(1, height);
        return new Rect(0, bottom, 1, Math.Max(0.05f, 1 - top - bottom));
    }

    /// <summary>Gives <paramref name="camera"/> the framing of the room <paramref name="room"/> holds (its drawn parts now).</summary>
    public static RoomFraming Attach(Camera camera, IEnumerable<GameObject> room)
    {
        var framing = camera.GetComponent<RoomFraming>() ?? camera.gameObject.AddComponent<RoomFraming>();
        framing.Measure(room);
        framing.Apply();
        return framing;
    }

    /// <summary>Takes the corners of every active renderer under <paramref name="room"/> as the outline.</summary>
    public void Measure(IEnumerable<GameObject> room)
    {
        var points = new List<Vector3>();
        foreach (var r in room.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>()))
        {
            if (!r.enabled || r.mesh is null)
                continue;
            var b = r.bounds;
            for (int i = 0; i < 8; i++)
                points.Add(new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z));
        }
        outline = points.Distinct().ToArray();
    }

    /// <summary>
    /// Sets the camera's final projection now (the fit's, the custom projection's, then this framing), so
    /// what is placed over the room this frame agrees with what is drawn.
    /// </summary>
    public void Apply()
    {
        if ((camera ??= GetComponent<Camera>()) is not { } c)
            return;
        if (GetComponent<CameraPerspectiveEditor>() is { enabled: true } editor)
            editor.OnBeginCameraRendering(c);
        Frame(c);
    }

    /// <summary>Multiplies the camera's projection by the even scale and shift that put the outline into the free space.</summary>
    public void Frame(Camera c)
    {
        // Already framed (nothing rebuilt the projection since): framing twice would zoom twice.
        if (outline.Length == 0 || (c.usesCustomProjection && c.projectionMatrix == lastFramed))
            return;
        var projection = Fitted = c.projectionMatrix;
        var clip = projection * c.worldToCameraMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in outline)
        {
            var q = ClipMatrix.Multiply(clip, new Vector4(p, 1));
            if (q.W <= 1e-4f)
                continue;
            float x = q.X / q.W, y = q.Y / q.W;
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }
        if (x1 <= x0 || y1 <= y0)
            return;
        var target = wholePicture && c.targetTexture is { isReleased: false } ? new Rect(0, 0, 1, 1) : Target(c);
        // In normalised device units of the viewport (-1..1).
        float sx = (target.width * 2) / (x1 - x0);
        float sy = (target.height * 2) / (y1 - y0);
        float s = MathF.Min(sx, sy) * Margin;
        float cx = ((target.x + (target.width / 2)) * 2) - 1;
        float cy = ((target.y + (target.height / 2)) * 2) - 1;
        float mx = (x0 + x1) / 2, my = (y0 + y1) / 2;
        var zoom = ClipMatrix.Translation(new Vector3(cx - (s * mx), cy - (s * my), 0)) * ClipMatrix.Scale(new Vector3(s, s, 1));
        c.projectionMatrix = lastFramed = zoom * projection;
    }

    /// <summary>The free space in the camera's viewport coordinates (0..1, y up).</summary>
    private static Rect Target(Camera c)
    {
        var size = c.targetSize;
        var area = FreeArea((int)size.X, (int)size.Y);
        var view = c.pixelRect;
        // In screen pixels, moved with the viewport's own offset (the per-level tablet correction), then into the viewport.
        float top = ((area.yMax + c.rect.y) * size.Y) - view.y;
        float bottom = ((area.y + c.rect.y) * size.Y) - view.y;
        return new Rect(area.x, bottom / view.height, area.width, (top - bottom) / view.height);
    }

    protected override void OnEnable()
    {
        onBegin ??= OnBeginCameraRendering;
        Camera.beginCameraRendering += onBegin;
    }

    protected override void OnDisable()
    {
        if (onBegin is not null)
            Camera.beginCameraRendering -= onBegin;
    }

    // The custom projection is rebuilt as the camera begins to draw; the framing follows it.
    private void OnBeginCameraRendering(Camera c)
    {
        if (ReferenceEquals(c, camera ??= GetComponent<Camera>()))
            Frame(c);
    }

    // After the fit's own update (which resets the projection), so the slot icons placed later this frame agree.
    protected override void Update() => Apply();
}
