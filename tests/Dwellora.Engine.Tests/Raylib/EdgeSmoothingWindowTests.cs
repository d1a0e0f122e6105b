using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Raylib.Rendering;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>
/// A window without multisampling (needs a display; CI runs it under Xvfb) smooths a camera's edges:
/// a slanted white plank on black has blended pixels along its sides, where the plain draw has only
/// the two colours; the plank's middle and the background away from it keep their colours.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class EdgeSmoothingWindowTests
{
    [SkippableFact]
    public void Edges_are_smoothed_without_multisampling_and_flat_areas_keep_their_colour()
    {
        WindowTest.NeedDisplay();
        var data = Path.Combine(Path.GetTempPath(), "dwellora-edges-" + Guid.NewGuid().ToString("N"));
        using var backend = new RaylibBackend(120, 120, "edges", vsync: false, targetFps: 0, antialias: false);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data });
        try
        {
            ImageData? frame = null;
            runtime.CaptureAfterRender = img => frame = img;
            runtime.Scenes.Register("plank", _ =>
            {
                var cam = new GameObject("Camera");
                cam.transform.position = new Vector3(0, 0, -4);
                cam.transform.LookAt(Vector3.Zero);
                cam.AddComponent<Camera>().backgroundColor = Color.black;
                var plank = new GameObject("Plank");
                plank.transform.localEulerAngles = new Vector3(-90, 0, 20);
                plank.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Plane(new Vector2(3f, 0.8f));
                plank.AddComponent<MeshRenderer>().sharedMaterial = new Material("white") { color = Color.white, unlit = true };
            });
            runtime.Scenes.LoadSceneAsync("plank");
            var host = new WindowHost(runtime);
            var renderer = Assert.IsType<RaylibRenderer3D>(backend.GetService<IRenderer3D>());
            // The scene loads over a frame or more (longer on a busy machine): up to a second's worth.
            for (int i = 0; i < 60 && (frame is null || Blended(frame, out _, out _) == 0); i++)
                host.Run(1);
            host.Run(1);
            int smoothed = Blended(frame!, out var middle, out var corner);
            renderer.PlainFiltering = true;
            host.Run(2);
            int plain = Blended(frame!, out _, out _);

            Assert.True(middle > 250 && corner < 5, $"the plank's middle ({middle}) or the background ({corner}) changed colour");
            Assert.True(plain < 10, $"the plain draw already has {plain} blended pixels");
            Assert.True(smoothed > 80, $"only {smoothed} pixels along the plank's edges are blended");
        }
        finally
        {
            runtime.Dispose();
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>Pixels neither black nor white (red channel 20 to 235), with the centre's and a corner's red.</summary>
    private static int Blended(ImageData frame, out int middle, out int corner)
    {
        int n = 0;
        for (int i = 0; i < frame.Pixels.Length; i += 4)
        {
            if (frame.Pixels[i] is > 20 and < 235)
                n++;
        }
        middle = frame.Pixels[(((frame.Height / 2) * frame.Width) + (frame.Width / 2)) * 4];
        corner = frame.Pixels[((4 * frame.Width) + 4) * 4];
        return n;
    }
}
