/*
 * Builds a row of seven equal painted planes, each with its own combination of plane scale and
 * parent scale, and checks in a captured window frame that their centres have the same colour. The
 * Planes table drives both the scene builder, which fills centres as it places the objects, and
 * the checks, which turn those centres into pixels through the scene's camera. The frame and the
 * centres are filled by callbacks while the host runs, so nothing can be checked before that.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>
/// Parts mirrored by a negative scale in a real window (needs a display; CI runs it under Xvfb): a
/// one-sided plane shows only its outside, so a mirrored one drawn inside out is culled away and the
/// background shows through. Each must look like the plain plane beside it, drawn on its own and
/// merged into its parent's batch.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class MirroredPartWindowTests
{
    private static readonly Color Background = new(0.2f, 0.3f, 0.9f);
    private static readonly Color Paint = new(0.95f, 0.75f, 0.55f);

    // (what, the plane's own scale, its parent's scale or none for a plane on its own)
    private static readonly (string What, Vector3 Scale, Vector3? ParentScale)[] Planes =
    {
        ("plain plane", Vector3.One, null),
        ("plane mirrored across x", new Vector3(-1, 1, 1), null),
        ("plane mirrored across z", new Vector3(1, 1, -1), null),
        ("plane mirrored twice (a half turn)", new Vector3(-1, 1, -1), null),
        ("merged part mirrored", new Vector3(-1, 1, 1), Vector3.One),
        ("merged part of a mirrored parent", Vector3.One, new Vector3(-1, 1, 1)),
        ("mirrored part of a mirrored parent", new Vector3(1, 1, -1), new Vector3(-1, 1, 1)),
    };

    [SkippableFact]
    public void Mirrored_parts_show_their_outside()
    {
        WindowTest.NeedDisplay();
        var data = Path.Combine(Path.GetTempPath(), "dwellora-mirror-" + Guid.NewGuid().ToString("N"));
        using var backend = new RaylibBackend(320, 120, "mirrored parts", vsync: false, targetFps: 0);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data });
        try
        {
            ImageData? frame = null;
            runtime.CaptureAfterRender = img => frame = img;
            var centres = new Vector3[Planes.Length];
            runtime.Scenes.Register("mirrors", _ =>
            {
                var cam = new GameObject("Camera");
                // The camera looks down on the row, so a plane shows only if its upper side is
                // still its outside.
                cam.transform.position = new Vector3(0, 5, -3);
                cam.transform.LookAt(Vector3.Zero);
                var camera = cam.AddComponent<Camera>();
                camera.backgroundColor = Background;
                var key = new GameObject("Key").AddComponent<Light>();
                key.transform.rotation = MathUtil.FromEuler(new Vector3(60, 20, 0));
                for (int i = 0; i < Planes.Length; i++)
                {
                    var (what, scale, parentScale) = Planes[i];
                    // Centres the row on the origin: with seven planes the middle index is 3, so x
                    // runs from -3.3 to 3.3 in steps of 1.1, and planes 0.8 wide do not touch.
                    centres[i] = new Vector3((i - ((Planes.Length - 1) * 0.5f)) * 1.1f, 0, 0);
                    var plane = new GameObject(what);
                    if (parentScale is { } ps)
                    {
                        var parent = new GameObject(what + " parent");
                        parent.transform.position = centres[i];
                        parent.transform.localScale = ps;
                        // The plane gets no position of its own here; its centre is expected at
                        // the parent's, which is centres[i].
                        plane.transform.SetParent(parent.transform, false);
                        // A second part, so the two merge into one mesh.
                        var tab = new GameObject(what + " tab");
                        tab.transform.SetParent(parent.transform, false);
                        // The tab is 0.1 deep around z 0.5 and the plane ends at 0.4, so the tab
                        // never covers the centre that is sampled.
                        tab.transform.localPosition = new Vector3(0, 0, 0.5f);
                        tab.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Plane(new Vector2(0.2f, 0.1f));
                        tab.AddComponent<MeshRenderer>().sharedMaterial = new Material(what) { color = Paint, smoothness = 0f };
                    }
                    else
                    {
                        plane.transform.position = centres[i];
                    }
                    // One negative axis turns the triangles inside out, two cancel: in the last
                    // row (1, 1, -1) under (-1, 1, 1) gives (-1, 1, -1), a half turn.
                    plane.transform.localScale = scale;
                    plane.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Plane(new Vector2(0.8f, 0.8f));
                    plane.AddComponent<MeshRenderer>().sharedMaterial = new Material(what) { color = Paint, smoothness = 0f };
                }
            });
            runtime.Scenes.LoadSceneAsync("mirrors");
            // A few frames: merged parts draw alone until their batch is built.
            new WindowHost(runtime).Run(6);
            Assert.NotNull(frame);
            var camera = Camera.main!;
            var reference = Pixel(frame!, camera, centres[0]);
            // Without this check the test would also pass if no plane showed at all, since the
            // background equals itself.
            Assert.True(Distance(reference, Background) > 60, $"the plain plane does not show: {reference}");
            for (int i = 1; i < Planes.Length; i++)
            {
                var got = Pixel(frame!, camera, centres[i]);
                // A culled plane would give the background's colour, which is more than 60 from
                // the reference and so far outside this tolerance.
                Assert.True(Distance(got, reference) <= 6, $"{Planes[i].What}: expected {reference} as the plain plane, got {got}");
            }
        }
        finally
        {
            // Runs before the backend is disposed, which happens only when the method is left, so
            // the runtime shuts down while its window still exists.
            runtime.Dispose();
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Screen points count y from the bottom and image rows from the top, hence the flip. In a
    /// 320x120 frame the point (160, 60) is row 59, so its red byte is at (59 * 320 + 160) * 4 =
    /// 76160. The point must lie inside the frame.
    /// </summary>
    private static (int R, int G, int B) Pixel(ImageData frame, Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        int x = (int)MathF.Round(s.X);
        int y = frame.Height - 1 - (int)MathF.Round(s.Y);
        int i = ((y * frame.Width) + x) * 4;
        return (frame.Pixels[i], frame.Pixels[i + 1], frame.Pixels[i + 2]);
    }

    /// <summary>
    /// The largest difference in one channel, not a sum, so a limit of 6 holds for red, green and
    /// blue separately.
    /// </summary>
    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static int Distance((int R, int G, int B) a, Color b)
    {
        var (r, g, bl, _) = b.ToBytes();
        return Distance(a, (r, g, bl));
    }
}
