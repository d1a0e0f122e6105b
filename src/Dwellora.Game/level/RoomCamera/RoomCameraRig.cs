/*
 * Sets up a room camera from the AuthoredData on its own object. Attach looks up each section by
 * component type name, adds the component if the camera lacks it, and fills it through the
 * matching Read overload. The fit comes first because it is started at once and then handed to the
 * editor. The small typed readers at the end check the JSON token type and leave anything unusable
 * to Bad, which keeps the value the component already had.
 */
using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Level.RoomCamera;

/// <summary>
/// Gives a room's "FurnitureCam" camera the components its authored settings name ("CameraFit",
/// "CameraPerspectiveEditor"), with those settings; the fit is applied at once, so the first frame is framed.
/// </summary>
public static class RoomCameraRig
{
    public const string Tag = "FurnitureCam";

    /// <summary>The room camera of the loaded scenes; null when none is tagged.</summary>
    public static Camera? Find() => GameObject.FindWithTag(Tag)?.GetComponent<Camera>();

    /// <summary>Adds and sets the components (once: a camera that has them keeps them); returns the fit, if any.</summary>
    public static CameraFit? Attach(Camera camera)
    {
        var go = camera.gameObject;
        var data = go.GetComponent<AuthoredData>();
        var fit = go.GetComponent<CameraFit>();
        // Needs both a camera without a fit and a section for it. Without AuthoredData or that
        // section, fit stays null and nothing is added.
        if (fit is null && data?.sections.GetValueOrDefault(nameof(CameraFit)) is { } fitSettings)
        {
            fit = go.AddComponent<CameraFit>();
            // The settings must be in place before Begin, which would otherwise start the fit with
            // its default values.
            Read(fitSettings, fit);
            fit.Begin();
        }
        // Checked apart from the fit, so a camera may get either component alone.
        if (go.GetComponent<CameraPerspectiveEditor>() is null && data?.sections.GetValueOrDefault(nameof(CameraPerspectiveEditor)) is { } editorSettings)
        {
            var editor = go.AddComponent<CameraPerspectiveEditor>();
            Read(editorSettings, editor);
            // This is the fit found or added above, and null if the camera has none.
            editor.cameraFit = fit;
        }
        return fit;
    }

    /// <summary>Reads the fit's authored values; absent or malformed values keep their defaults (logged).</summary>
    public static void Read(JObject o, CameraFit fit)
    {
        // Enums are authored as whole numbers; the current value is cast to int to serve as the
        // fallback.
        fit._ct = (CameraFit.CameraType)Int(o, "_ct", (int)fit._ct);
        fit._adjustMode = (CameraFit.Mode)Int(o, "_adjustMode", (int)fit._adjustMode);
        fit._verticalSnapMode = (CameraFit.VecticalSnapMode)Int(o, "_verticalSnapMode", (int)fit._verticalSnapMode);
        fit._horizontalSnapMode = (CameraFit.HorizontalSnapMode)Int(o, "_horizontalSnapMode", (int)fit._horizontalSnapMode);
        fit._mainAreaWidth = Float(o, "_mainAreaWidth", fit._mainAreaWidth);
        fit._mainAreaHeight = Float(o, "_mainAreaHeight", fit._mainAreaHeight);
        fit._verticalFOV = Float(o, "_verticalFOV", fit._verticalFOV);
        fit._horizontalFOV = Float(o, "_horizontalFOV", fit._horizontalFOV);
        fit._verticalSize = Float(o, "_verticalSize", fit._verticalSize);
        fit._horizontalSize = Float(o, "_horizontalSize", fit._horizontalSize);
        fit.tiltValue = Float(o, "tiltValue", fit.tiltValue);
    }

    /// <summary>
    /// Sets the editor's plain values only; its cameraFit is assigned by Attach after this returns.
    /// </summary>
    public static void Read(JObject o, CameraPerspectiveEditor e)
    {
        e.lensShift = Vector(o, "lensShift", e.lensShift);
        // Only a JSON true or false is taken. Anything else, such as 1 or "true", keeps the
        // current value and logs nothing, as Bad is not involved.
        e.lensShiftProportionalToAspect = o["lensShiftProportionalToAspect"]?.Type == JTokenType.Boolean ? (bool)o["lensShiftProportionalToAspect"]! : e.lensShiftProportionalToAspect;
        e.lensTilt = Vector(o, "lensTilt", e.lensTilt);
        e.positionShift = Vector(o, "positionShift", e.positionShift);
        e.skew = Vector(o, "skew", e.skew);
        e.aspectScale = Vector(o, "aspectScale", e.aspectScale);
        e.clippingPlaneSkew = Vector(o, "clippingPlaneSkew", e.clippingPlaneSkew);
        e.dollyZoom = Float(o, "dollyZoom", e.dollyZoom);
        e.dollyZoomFocalDistance = Float(o, "dollyZoomFocalDistance", e.dollyZoomFocalDistance);
    }

    /// <summary>
    /// Accepts whole-number tokens only: 2 is read, while 2.0 and "2" go to Bad and give the
    /// fallback.
    /// </summary>
    private static int Int(JObject o, string field, int fallback) =>
        o[field] is { Type: JTokenType.Integer } t ? (int)t : Bad(o, field, fallback);

    /// <summary>
    /// Whole numbers count as well, so an authored 5 reads as 5.0; a quoted number does not.
    /// </summary>
    private static float Float(JObject o, string field, float fallback) =>
        o[field] is { Type: JTokenType.Integer or JTokenType.Float } t ? (float)t : Bad(o, field, fallback);

    /// <summary>
    /// Takes all or nothing: [0.5, 1] gives (0.5, 1), while [1, 2, 3] or ["1", 2] keeps the whole
    /// fallback, not one component of it.
    /// </summary>
    private static Vector2 Vector(JObject o, string field, Vector2 fallback)
    {
        if (o[field] is JArray { Count: 2 } a && a.All(v => v.Type is JTokenType.Integer or JTokenType.Float))
            return new Vector2((float)a[0], (float)a[1]);
        return Bad(o, field, fallback);
    }

    /// <summary>
    /// Returns the fallback in either case but warns only if the field is present. An absent field
    /// is normal and silent; an explicit JSON null is still a token, so it is logged.
    /// </summary>
    private static T Bad<T>(JObject o, string field, T fallback)
    {
        if (o[field] is { } present)
            Log.Warning($"ROOM CAMERA {o.Path}.{field}: unreadable value {present.ToString(Newtonsoft.Json.Formatting.None)}, kept {Convert.ToString(fallback, CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
