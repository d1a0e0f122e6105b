/*
 * Checks the camera's mapping between world and screen, its projection and viewport settings, and
 * its per-frame hooks. The mapping is tested as a round trip, from world point to screen point to
 * ray, so the two directions must agree with each other. The tests set the screen size on the
 * driver's backend or rely on its starting size of 540 by 960.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(false, 540, 960)]
    [InlineData(true, 540, 960)]
    [InlineData(false, 1280, 720)]
    public void World_to_screen_and_screen_ray_agree_also_after_a_resize(bool ortho, int width, int height)
    {
        using var d = TestDriver.Start();
        var go = new GameObject("Cam");
        go.transform.position = new Vector3(2, 3, -4);
        go.transform.LookAt(Vector3.Zero);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        // The second size swaps width and height without touching the camera, so a projection
        // cached from the first size would fail.
        foreach (var size in new[] { (width, height), (height, width) })
        {
            d.Backend.Width = size.Item1;
            d.Backend.Height = size.Item2;
            foreach (var p in new[] { Vector3.Zero, new Vector3(0.7f, 1.2f, 0.4f), new Vector3(-1, 0.2f, 1.5f) })
            {
                var s = cam.WorldToScreenPoint(p);
                Assert.True(s.Z > 0);
                var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
                // The point lies on the ray through its own screen point.
                var along = Vector3.Dot(p - ray.origin, ray.direction);
                // The dot product is the distance along a unit direction, which makes this the
                // ray's closest point to p.
                Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f, $"{p} off the ray at {size}");
            }
        }
        // The camera looks at the origin, so the origin lands mid-screen, at 540 / 2 and 960 / 2,
        // in both projections.
        d.Backend.Width = 540;
        d.Backend.Height = 960;
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270, centre.X, 2);
        Assert.Equal(480, centre.Y, 2);
    }

    [Fact]
    public void A_custom_projection_is_used_until_reset_and_the_viewport_rect_maps_pixels()
    {
        using var d = TestDriver.Start();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var custom = ClipMatrix.Perspective(30, 1, 0.5f, 50);
        cam.projectionMatrix = custom;
        Assert.Equal(custom, cam.projectionMatrix);
        cam.ResetProjectionMatrix();
        Assert.Equal(cam.DefaultProjection(), cam.projectionMatrix);
        cam.rect = new Rect(0, 0.5f, 1, 0.5f);
        // The rect is in fractions of the screen: 0.5 * 960 gives both the offset and the height.
        Assert.Equal(new Rect(0, 480, 540, 480), cam.pixelRect);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        // A point straight ahead falls in the middle of the viewport, 480 + 240 = 720, and Z is
        // its distance in front of the camera.
        Assert.Equal(720, s.Y, 2);
        Assert.Equal(10, s.Z, 3);
    }

    [Fact]
    public void Tag_lookup_finds_the_camera_and_pre_render_hooks_run_in_the_frame()
    {
        using var d = TestDriver.Start();
        var go = new GameObject("RoomCam") { tag = "FurnitureCam" };
        var cam = go.AddComponent<Camera>();
        int pre = 0;
        int begin = 0;
        cam.onPreRender += _ => pre++;
        // This event is static and passes the camera being rendered, so the handler counts just
        // the one under test.
        Camera.beginCameraRendering += c => begin += c == cam ? 1 : 0;
        d.Step(2);
        Assert.Same(cam, GameObject.FindWithTag("FurnitureCam")!.GetComponent<Camera>());
        Assert.Equal(2, pre);
        Assert.Equal(2, begin);
    }
}
