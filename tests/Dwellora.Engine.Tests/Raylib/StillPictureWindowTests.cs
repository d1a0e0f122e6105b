/*
 * Renders a small lit room in a window and compares frames drawn anew with frames for which the
 * renderer may show its kept picture again. Next runs one frame and returns its capture; Compare
 * uses it with keeping switched off and then on, and leaves it on, so each later change is made
 * while a kept picture could wrongly be reused. The changes build on each other: the box moves, a
 * lamp is added, the box is recoloured and the window is resized.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Raylib.Rendering;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>
/// A still camera's picture is shown again instead of drawn (needs a display; CI runs it under Xvfb), and
/// never a stale one: the frame after a piece is added, a material changes or the window is resized
/// shows exactly what drawing anew shows.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class StillPictureWindowTests
{
    [SkippableFact]
    public void A_still_room_is_shown_again_and_every_change_is_drawn_in_the_next_frame()
    {
        WindowTest.NeedDisplay();
        var data = Path.Combine(Path.GetTempPath(), "dwellora-still-" + Guid.NewGuid().ToString("N"));
        using var backend = new RaylibBackend(160, 200, "still", vsync: false, targetFps: 0);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data });
        try
        {
            ImageData? frame = null;
            runtime.CaptureAfterRender = img => frame = img;
            // Set by the scene builder, so it also tells the loop below that the scene has been
            // built.
            GameObject? box = null;
            runtime.Scenes.Register("room", _ =>
            {
                var cam = new GameObject("Camera");
                cam.transform.position = new Vector3(2, 2, -4);
                cam.transform.LookAt(Vector3.Zero);
                cam.AddComponent<Camera>().backgroundColor = new Color(0.9f, 0.85f, 0.8f);
                var sun = new GameObject("Sun");
                sun.transform.localEulerAngles = new Vector3(50, -30, 0);
                var light = sun.AddComponent<Light>();
                light.castShadows = true;
                var floor = new GameObject("Floor");
                floor.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Plane(new Vector2(4f, 4f));
                floor.AddComponent<MeshRenderer>().sharedMaterial = new Material("floor") { color = new Color(0.7f, 0.6f, 0.5f) };
                box = new GameObject("Box");
                box.transform.position = new Vector3(0, 0.5f, 0);
                box.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Box(Vector3.One);
                box.AddComponent<MeshRenderer>().sharedMaterial = new Material("box") { color = new Color(0.3f, 0.5f, 0.8f) };
            });
            runtime.Scenes.LoadSceneAsync("room");
            var host = new WindowHost(runtime);
            // The concrete type is needed for KeepStillPictures and StillFramesShown.
            var renderer = Assert.IsType<RaylibRenderer3D>(backend.GetService<IRenderer3D>());
            for (int i = 0; i < 60 && box is null; i++)
                host.Run(1);
            host.Run(3);

            ImageData Next()
            {
                host.Run(1);
                return frame!;
            }

            // What drawing anew shows now, then what the next frame shows with the kept picture allowed.
            (ImageData drawn, ImageData shown, long kept) Compare()
            {
                renderer.KeepStillPictures = false;
                var drawn = Next();
                renderer.KeepStillPictures = true;
                // This frame's image is dropped: it gives the renderer a frame with keeping
                // allowed before the one that is counted.
                Next();
                // Read just before the last frame, so the difference covers that frame alone.
                long before = renderer.StillFramesShown;
                var shown = Next();
                return (drawn, shown, renderer.StillFramesShown - before);
            }

            var (drawn, shown, kept) = Compare();
            // Equal pixels alone would not show that a picture was reused; the count proves that
            // the last frame was not drawn anew.
            Assert.Equal(1, kept);
            Assert.Equal(drawn.Pixels, shown.Pixels);

            var still = shown;
            long beforeMove = renderer.StillFramesShown;
            box!.transform.position += new Vector3(0.6f, 0, 0);
            var moved = Next();
            // The count must stand still for the very first frame after the move, which shows that
            // the kept picture was dropped at once.
            Assert.Equal(beforeMove, renderer.StillFramesShown);
            Assert.NotEqual(still.Pixels, moved.Pixels);
            (drawn, shown, _) = Compare();
            Assert.Equal(drawn.Pixels, shown.Pixels);

            var piece = new GameObject("Lamp");
            piece.transform.position = new Vector3(-1, 0.3f, -0.5f);
            // The lamp is 0.6 high with its centre at 0.3, so it stands on the floor, and it ends
            // at x -0.8, clear of the moved box, which starts at 0.1.
            piece.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Box(new Vector3(0.4f, 0.6f, 0.4f));
            piece.AddComponent<MeshRenderer>().sharedMaterial = new Material("lamp") { color = Color.red };
            var added = Next();
            Assert.NotEqual(shown.Pixels, added.Pixels);

            // Only a colour changes here: no object is added or moved, so the renderer has to
            // notice the material itself.
            box.GetComponent<MeshRenderer>()!.material.color = Color.green;
            var recoloured = Next();
            Assert.NotEqual(added.Pixels, recoloured.Pixels);
            (drawn, shown, _) = Compare();
            Assert.Equal(drawn.Pixels, shown.Pixels);

            // Both sizes hold 32000 pixels, so the pixel count cannot reveal the change; the width
            // does. The new size may take some frames to arrive, hence the bounded wait.
            Raylib_cs.Raylib.SetWindowSize(200, 160);
            for (int i = 0; i < 30 && (frame is null || frame.Width != 200); i++)
                host.Run(1);
            // Fails if the wait ran out, before pictures of the old size could be compared.
            Assert.Equal(200, frame!.Width);
            (drawn, shown, _) = Compare();
            Assert.Equal(drawn.Pixels, shown.Pixels);
        }
        finally
        {
            // The backend outlives this block, so the runtime is disposed while the window is
            // still open.
            runtime.Dispose();
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
