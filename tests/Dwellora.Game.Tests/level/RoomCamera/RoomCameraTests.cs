/*
 * Checks the room camera's projection, angle limits and tablet viewport against values worked by
 * hand. Rig makes a camera, copies the wanted settings into the components it adds and links the
 * editor to the fit; a driver step then lets them write the projection that the tests read. Entry
 * names count rows and columns from 0 while Matrix4x4 members count from 1, so m12 is M23. The
 * angle and main area limits act in the fit's properties and the tablet offset as Frustum is
 * added, so those tests take no step.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Level.RoomCamera;
using Mode = Dwellora.Game.Level.RoomCamera.CameraFit.Mode;

namespace Dwellora.Game.Tests.Level.RoomCamera;

/// <summary>The room camera's projections against values worked by hand (near 0.3, far 60 throughout).</summary>
public sealed class RoomCameraTests
{
    /// <summary>
    /// The hand-worked entries rest on these two: f + n = 60.3, f - n = 59.7 and 2fn = 36.
    /// </summary>
    private const float Near = 0.3f;
    private const float Far = 60f;

    [Fact]
    public void Default_settings_on_a_screen_as_wide_as_the_main_area_keep_the_default_projection()
    {
        // 540 / 960 = 0.5625 = 9 / 16, so the fit has nothing to correct.
        using var d = TestDriver.Start(width: 540, height: 960);
        var (camera, _) = Rig(fit: new CameraFit { _adjustMode = Mode.Dynamic, _mainAreaWidth = 9, _mainAreaHeight = 16, _verticalFOV = 50 }, editor: new CameraPerspectiveEditor());
        d.Step();
        // The flag is set even though the matrix equals the default one, so it does not by itself
        // mean a changed view.
        Assert.True(camera.usesCustomProjection);
        Assert.Equal(camera.DefaultProjection(), camera.projectionMatrix);
        Assert.Equal(50f, camera.fieldOfView, 3);
    }

    /// <summary>
    /// One setting at a time on a 500 x 1000 screen (aspect 0.5), no fit. Perspective with angle 90 (cot 45 = 1):
    /// m00 = 2, m11 = 1. Orthographic size 5: m00 = 1 / 5 / 0.5 = 0.4, m11 = 0.2. Entry names are row, column.
    /// </summary>
    [Theory]
    [InlineData(false, "lensShift", 0.1f, 0f, "m02", 0.4f)]
    [InlineData(false, "lensShiftProportional", 0.1f, 0f, "m02", 0.2f)]
    [InlineData(false, "lensShift", 0f, 0.25f, "m12", 0.5f)]
    [InlineData(false, "skew", 0.1f, 0.2f, "m01", 0.2f)]
    [InlineData(false, "skew", 0.1f, 0.2f, "m10", 0.4f)]
    [InlineData(false, "aspectScale", 2f, 3f, "m00", 4f)]
    [InlineData(false, "aspectScale", 2f, 3f, "m11", 3f)]
    [InlineData(false, "positionShift", 0.5f, 0f, "m03", -1f)]
    [InlineData(false, "clippingPlaneSkew", 0.1f, 0.2f, "m20", 0.4f)]
    [InlineData(false, "clippingPlaneSkew", 0.1f, 0.2f, "m21", 0.4f)]
    [InlineData(false, "lensTilt", 0.3f, 0.4f, "m31", 0.4f)]
    [InlineData(true, "lensShift", 0.1f, 0.2f, "m02", 2 * 0.1f / Far / 0.5f)]
    [InlineData(true, "lensShift", 0.1f, 0.2f, "m12", 2 * 0.2f / Far)]
    [InlineData(true, "aspectScale", 2f, 1f, "m00", 0.2f)]
    [InlineData(true, "skew", 0.1f, 0.2f, "m10", 2 * 0.2f / 5 / 0.5f)]
    public void Each_setting_writes_its_entry_of_the_projection(bool orthographic, string setting, float x, float y, string entry, float expected)
    {
        using var d = TestDriver.Start(width: 500, height: 1000);
        var (camera, editor) = Rig(editor: new CameraPerspectiveEditor());
        // Replaces the 50 from Rig. The orthographic size is not set, so the 5 in the expected
        // values is what the camera starts with.
        camera.fieldOfView = 90;
        camera.orthographic = orthographic;
        var v = new Vector2(x, y);
        // A name without a case would set nothing and leave the default projection to be compared,
        // so a new setting needs its case here and its entry in Entry.
        switch (setting)
        {
            case "lensShift": editor!.lensShift = v; break;
            // With the flag, m02 is 2 * 0.1 = 0.2; without it the shift is also divided by the
            // aspect, 0.2 / 0.5 = 0.4.
            case "lensShiftProportional": editor!.lensShift = v; editor.lensShiftProportionalToAspect = true; break;
            case "skew": editor!.skew = v; break;
            // The scale works in opposite directions: 2 doubles m00 from 2 to 4 in perspective,
            // but halves it from 0.4 to 0.2 in orthographic.
            case "aspectScale": editor!.aspectScale = v; break;
            case "positionShift": editor!.positionShift = v; break;
            case "clippingPlaneSkew": editor!.clippingPlaneSkew = v; break;
            case "lensTilt": editor!.lensTilt = v; break;
        }
        d.Step();
        Assert.Equal(expected, Entry(camera.projectionMatrix, entry), 5);
    }

    [Fact]
    public void A_full_dolly_zoom_without_a_target_clamps_the_focal_distance_to_the_near_plane()
    {
        using var d = TestDriver.Start(width: 500, height: 1000);
        // Both values are out of range and arrive through Copy as plain fields, so the limits seen
        // below are applied during the step: 1.5 becomes 1 and -1 becomes 0.3.
        var (camera, editor) = Rig(editor: new CameraPerspectiveEditor { dollyZoom = 1.5f, dollyZoomFocalDistance = -1 });
        d.Step();
        Assert.Equal(1f, editor!.dollyZoom);
        Assert.Equal(Near, editor.dollyZoomFocalDistance);
        // t = 1: m32 = 0, m33 = F, m22 = -(f + n) / (f - n) + 1, m23 = -2fn / (f - n) - f + (f + n).
        var p = camera.projectionMatrix;
        // With m32 = 0 and m33 = F, w is the same at any depth, so distance no longer shrinks
        // things.
        Assert.Equal(0f, p.M43, 6);
        Assert.Equal(Near, p.M44, 6);
        Assert.Equal((-60.3f / 59.7f) + 1, p.M33, 5);
        // -f + (f + n) leaves n, so the entry is -36 / 59.7 + 0.3, about -0.303.
        Assert.Equal((-36f / 59.7f) + Near, p.M34, 5);
    }

    /// <summary>
    /// The main area 9 x 16 (M = 0.5625). On 1080 x 2340 (S = 0.4615): a = S / M = 0.8205128, so a vertical
    /// angle of 60 becomes 2 atan(tan 30 / a) = 70.26 and the editor moves the image up by 1 - a. On
    /// 540 x 960 the angle stays; fixed height keeps it whatever the shape; fixed width turns the horizontal
    /// 29.4 into 2 atan(tan 14.7 / 0.5625) = 50.01.
    /// </summary>
    [Theory]
    [InlineData(Mode.Dynamic, 1080, 2340, 60f, 70.26f, -0.1794872f)]
    [InlineData(Mode.Dynamic, 540, 960, 60f, 60f, 0f)]
    [InlineData(Mode.Dynamic, 960, 540, 60f, 60f, 0f)]
    [InlineData(Mode.FixedHeight, 1080, 2340, 60f, 60f, -0.1794872f)]
    [InlineData(Mode.FixedWidth, 540, 960, 60f, 50.01f, 0f)]
    public void The_fit_widens_the_view_to_keep_the_main_area_and_the_editor_lifts_it_on_narrow_screens(Mode mode, int width, int height, float vertical, float expectedFov, float m12)
    {
        // The 960 x 540 row is wider than the main area (S = 1.78), and Dynamic keeps its 60: it
        // widens the angle when S is below M.
        using var d = TestDriver.Start(width: width, height: height);
        var (camera, _) = Rig(
            fit: new CameraFit { _adjustMode = mode, _mainAreaWidth = 9, _mainAreaHeight = 16, _verticalFOV = vertical, _horizontalFOV = 29.4f },
            editor: new CameraPerspectiveEditor());
        d.Step(2);
        Assert.Equal(expectedFov, camera.fieldOfView, 2);
        // The lift comes from the screen's shape, not from the angle: fixed height keeps 60 on
        // 1080 x 2340 and still gets a - 1. Negative is up, because w is minus the view depth
        // coordinate.
        Assert.Equal(m12, camera.projectionMatrix.M23, 5);
    }

    [Fact]
    public void The_top_snap_trims_the_projection_towards_the_top()
    {
        using var d = TestDriver.Start(width: 1080, height: 2340);
        // No editor is added, so the shift read below is the fit's own work: y = -0.5 + 0.5 *
        // 0.8205 = -0.0897, and -2y = 0.1795.
        var (camera, _) = Rig(fit: new CameraFit { _adjustMode = Mode.Dynamic, _verticalSnapMode = CameraFit.VecticalSnapMode.Top, _mainAreaWidth = 9, _mainAreaHeight = 16, _verticalFOV = 60 });
        d.Step();
        // Rectangle y = -0.5 + 0.5 a: the image moves by -2y = 1 - a, through the w row (m32 = -1).
        Assert.Equal(-(1 - 0.8205128f), camera.projectionMatrix.M23, 5);
    }

    [Theory]
    [InlineData(Mode.FixedHeight, 9f, 16f, 200f, 179f)]
    [InlineData(Mode.Dynamic, 9f, 16f, 200f, 179f)]
    [InlineData(Mode.Dynamic, 2f, 1f, 200f, 178f)]
    [InlineData(Mode.Dynamic, 2f, 1f, 0f, 1f)]
    public void A_vertical_angle_out_of_range_is_clamped_and_kept_so_the_horizontal_one_stays_in_range(Mode mode, float w, float h, float set, float stored)
    {
        using var d = TestDriver.Start();
        var (_, _) = Rig(fit: new CameraFit { _adjustMode = mode, _mainAreaWidth = w, _mainAreaHeight = h });
        // Rig does not return the fit, so it is fetched from the main camera.
        var fit = Camera.main!.GetComponent<CameraFit>()!;
        // Has to go through the property, where the limit is applied; Copy writes the field behind
        // it directly.
        fit.verticalFOV = set;
        // At 2 : 1 the horizontal limit is met first: tan(89.5) / 2 = 57.29 gives a vertical angle
        // of 2 * 89 = 178. At 9 : 16 the horizontal angle is the smaller one, so the vertical can
        // reach 179.
        Assert.Equal(stored, fit.verticalFOV, 2);
        Assert.InRange(fit.horizontalFOV, 1f, 179f);
    }

    [Fact]
    public void A_main_area_below_1_is_raised_to_1()
    {
        using var d = TestDriver.Start();
        Rig(fit: new CameraFit());
        var fit = Camera.main!.GetComponent<CameraFit>()!;
        fit.mainAreaWidth = 0;
        fit.mainAreaHeight = 0.5f;
        // Both sides were raised, so 1 / 1. Taken as set, 0 / 0.5 would give a ratio of 0, and a
        // height of 0 could not be divided by.
        Assert.Equal(1f, fit.mainAreaAspectRatio);
    }

    [Fact]
    public void Conversions_through_the_custom_matrix_give_diverging_rays_and_the_depth_in_view()
    {
        using var d = TestDriver.Start(width: 500, height: 1000);
        var (camera, editor) = Rig(editor: new CameraPerspectiveEditor { lensShift = new Vector2(0.1f, 0) });
        d.Step();
        // On the view axis, 10 units out. The rig is moved and turned, so the conversion has to
        // apply the camera's pose as well as its projection.
        var ahead = camera.transform.position + (camera.transform.forward * 10);
        var v = editor!.WorldToViewportPoint(ahead);
        // m02 = 0.4: a point on the axis lands at x = (-0.4 + 1) / 2.
        Assert.Equal(0.3f, v.X, 4);
        Assert.Equal(0.5f, v.Y, 4);
        // Z is the distance along the view direction in world units, not a depth between 0 and 1;
        // behind the camera it turns negative.
        Assert.Equal(10f, v.Z, 4);
        Assert.True(editor.WorldToViewportPoint(camera.transform.position - camera.transform.forward).Z < 0);
        // The same point through the engine's own conversion: the element order survives the port.
        Assert.Equal(0.3f, camera.WorldToViewportPoint(ahead).X, 4);

        // The way back: (0.3, 0.5) is where the axis landed, so its ray must run along forward, a
        // dot product of 1.
        var centre = editor.ViewportPointToRay(new Vector3(0.3f, 0.5f, 0));
        Assert.Equal(1f, Vector3.Dot(centre.direction, camera.transform.forward), 4);
        var corner = editor.ViewportPointToRay(new Vector3(0, 0, 0));
        // Below 0.99 means more than about 8 degrees apart, which parallel rays would fail.
        Assert.True(Vector3.Dot(corner.direction, centre.direction) < 0.99f);
        Assert.Equal(1f, corner.direction.Length(), 4);
    }

    /// <summary>4:3 tablet: the table's offset of the level, or -0.02 for one it does not name; a tall phone keeps the viewport.</summary>
    [Theory]
    [InlineData(768, 1024, 5, 0.15f)]
    [InlineData(768, 1024, 6, -0.02f)]
    [InlineData(768, 1024, 41, -0.07f)]
    [InlineData(768, 1024, 73, 0f)]
    [InlineData(1080, 2340, 5, 0f)]
    [InlineData(540, 960, 5, 0f)]
    public void The_tablet_viewport_moves_by_the_level_s_offset(int width, int height, int level, float y)
    {
        using var d = TestDriver.Start(width: width, height: height);
        var progression = ProgressionRegistry.Instance.progressionData;
        progression.levelProgressionData ??= new LevelProgression();
        // Set before Frustum is added, since the viewport is checked straight after AddComponent,
        // without a step.
        progression.levelProgressionData.CurrentPlayingLevel = level;
        var camera = new GameObject("FurnitureCamera").AddComponent<Camera>();
        camera.rect = new Rect(0, 0, 1, 1);
        var frustum = camera.gameObject.AddComponent<Frustum>();
        // Level 73 has 0 in the table itself, as an unnamed level would get -0.02. On the phone
        // sizes 0 means that the viewport was left alone.
        Assert.Equal(new Rect(0, y, 1, 1), camera.rect);
        // The cast matters: in whole numbers 1024 / 768 would be 1 instead of 1.33.
        Assert.Equal(height / (float)width >= Frustum.WidescreenRatio, frustum.IsWidescreen);
    }

    /// <summary>A camera with the given components, as a room's factories would make it.</summary>
    private static (Camera camera, CameraPerspectiveEditor? editor) Rig(CameraFit? fit = null, CameraPerspectiveEditor? editor = null)
    {
        var go = new GameObject("FurnitureCamera");
        go.transform.position = new Vector3(3, 4, -5);
        // Turned and off the origin, so a conversion that ignored the pose would show.
        go.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0);
        var camera = go.AddComponent<Camera>();
        camera.nearClipPlane = Near;
        camera.farClipPlane = Far;
        camera.fieldOfView = 50;
        CameraFit? madeFit = null;
        if (fit is not null)
        {
            // AddComponent makes its own instance, so the one passed in serves as a set of values
            // and is never attached.
            madeFit = go.AddComponent<CameraFit>();
            Copy(fit, madeFit);
        }
        CameraPerspectiveEditor? made = null;
        if (editor is not null)
        {
            made = go.AddComponent<CameraPerspectiveEditor>();
            Copy(editor, made);
            // Linked after Copy, which could otherwise overwrite the link with the template's
            // value. Stays null when the rig has no fit.
            made.cameraFit = madeFit;
        }
        return (camera, made);
    }

    private static void Copy<T>(T from, T to)
    {
        // DeclaredOnly leaves out fields inherited from the component base, so the target keeps
        // its own engine state. Private fields are not copied either: a setting has to be a public
        // field to arrive.
        foreach (var f in typeof(T).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly))
            f.SetValue(to, f.GetValue(from));
    }

    /// <summary>
    /// Names outside the list throw, so a mistyped row fails instead of reading another entry.
    /// </summary>
    private static float Entry(Matrix4x4 m, string entry) => entry switch
    {
        "m00" => m.M11,
        "m01" => m.M12,
        "m02" => m.M13,
        "m03" => m.M14,
        "m10" => m.M21,
        "m11" => m.M22,
        "m12" => m.M23,
        "m20" => m.M31,
        "m21" => m.M32,
        "m31" => m.M42,
        _ => throw new ArgumentException(entry),
    };
}
