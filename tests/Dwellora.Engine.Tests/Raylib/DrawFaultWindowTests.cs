using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;
using Dwellora.Engine.UI;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>
/// A draw that throws in the real window (needs a display; CI runs it under Xvfb) is logged once and
/// leaves nothing behind: the screen keeps its other cameras and its whole canvas, every frame.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class DrawFaultWindowTests
{
    private static readonly Color Sky = new(0.15f, 0.25f, 0.85f);
    private static readonly Color Panel = new(0.1f, 0.8f, 0.2f);

    /// <summary>A widget that clips everything after it to one pixel, then throws.</summary>
    private sealed class BrokenWidget : Graphic
    {
        protected internal override void Draw(UiDrawContext context)
        {
            context.PushClip(new Rect(0, 0, 1, 1));
            throw new InvalidOperationException("broken widget");
        }
    }

    [SkippableTheory]
    [InlineData("a camera draw into a texture", "CAMERA DRAW FAILED")]
    [InlineData("a widget", "UI DRAW FAILED")]
    public void A_throwing_draw_is_logged_once_and_the_rest_of_the_screen_draws_every_frame(string what, string logged)
    {
        WindowTest.NeedDisplay();
        var data = Path.Combine(Path.GetTempPath(), "dwellora-fault-" + Guid.NewGuid().ToString("N"));
        using var backend = new RaylibBackend(240, 320, "draw faults", vsync: false, targetFps: 0);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data });
        try
        {
            ImageData? frame = null;
            runtime.CaptureAfterRender = img => frame = img;
            long mark = Log.Written;
            runtime.Scenes.Register("faults", _ =>
            {
                if (what.StartsWith("a camera", StringComparison.Ordinal))
                {
                    // Drawn first, into a texture, with a material whose picture has no pixels: its draw throws.
                    var offscreen = new GameObject("Offscreen").AddComponent<Camera>();
                    offscreen.targetTexture = new RenderTexture(64, 64);
                    offscreen.transform.position = new Vector3(0, 0, -3);
                    offscreen.depth = -1;
                    var box = new GameObject("Box") { layer = 5 };
                    box.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Box(Vector3.One);
                    box.AddComponent<MeshRenderer>().sharedMaterial = new Material("broken") { mainTexture = new Texture2D(null!) };
                }
                var screen = new GameObject("Screen").AddComponent<Camera>();
                screen.transform.position = new Vector3(0, 0, -3);
                screen.backgroundColor = Sky;
                screen.cullingMask = ~(1 << 5);
                var canvas = UiNode.Canvas("Canvas");
                if (what == "a widget")
                    UiNode.Fill("Broken", canvas.transform).gameObject.AddComponent<BrokenWidget>();
                // The top half of the screen.
                var panel = UiNode.Fill("Panel", canvas.transform);
                panel.anchorMin = new Vector2(0, 0.5f);
                panel.gameObject.AddComponent<Image>().color = Panel;
            });
            runtime.Scenes.LoadSceneAsync("faults");
            new WindowHost(runtime).Run(8);

            Assert.NotNull(frame);
            Assert.True(Distance(Pixel(frame!, 0.25f), Panel) <= 8, $"{what}: the canvas did not draw on the screen: {Pixel(frame!, 0.25f)}");
            Assert.True(Distance(Pixel(frame!, 0.75f), Sky) <= 8, $"{what}: the screen camera did not draw: {Pixel(frame!, 0.75f)}");
            Assert.Equal(1, Log.Since(mark).Count(l => l.Message.Contains(logged, StringComparison.Ordinal)));
        }
        finally
        {
            runtime.Dispose();
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>The pixel in the middle of the screen's width at a fraction of its height from the top.</summary>
    private static (int R, int G, int B) Pixel(ImageData frame, float fromTop)
    {
        int x = frame.Width / 2;
        int y = (int)(frame.Height * fromTop);
        int i = ((y * frame.Width) + x) * 4;
        return (frame.Pixels[i], frame.Pixels[i + 1], frame.Pixels[i + 2]);
    }

    private static int Distance((int R, int G, int B) a, Color b)
    {
        var (r, g, bl, _) = b.ToBytes();
        return Math.Max(Math.Abs(a.R - r), Math.Max(Math.Abs(a.G - g), Math.Abs(a.B - bl)));
    }
}
