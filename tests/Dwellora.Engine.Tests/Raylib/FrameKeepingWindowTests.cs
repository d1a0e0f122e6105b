using System.Globalization;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.UI;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>
/// In the real window (needs a display; CI runs it under Xvfb), a frame that would show what is already
/// on screen is not drawn, and the window goes on showing exactly what drawing it anew shows; a label
/// that counts the seconds draws exactly the frames it changes in, and every kind of change is drawn in
/// the frame it happens.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class FrameKeepingWindowTests
{
    private static readonly Color Sky = new(0.15f, 0.25f, 0.85f);
    private static readonly Color Panel = new(0.1f, 0.8f, 0.2f);

    /// <summary>Shows the whole seconds of game time, as the game's countdowns do.</summary>
    private sealed class SecondsLabel : Component
    {
        public Text? label;

        protected override void Update() => label!.text = ((int)Time.time).ToString(CultureInfo.InvariantCulture);
    }

    private sealed class Screen : IDisposable
    {
        private const string Title = "frame keeping";

        private readonly string data = Path.Combine(Path.GetTempPath(), "dwellora-keep-" + Guid.NewGuid().ToString("N"));

        public Screen()
        {
            Backend = new RaylibBackend(200, 240, Title, vsync: false, targetFps: 0, fixedStep: RaylibBackend.TestStep);
            Runtime = new EngineRuntime(Backend, new RuntimeOptions { DataPath = data });
            Host = new WindowHost(Runtime);
            Runtime.Scenes.Register("screen", _ =>
            {
                var cam = new GameObject("Camera");
                cam.transform.position = new Vector3(2, 2, -4);
                cam.transform.LookAt(Vector3.Zero);
                Camera = cam.AddComponent<Camera>();
                Camera.backgroundColor = Sky;
                new GameObject("Sun").AddComponent<Light>();
                Box = new GameObject("Box");
                Box.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Box(Vector3.One);
                Box.AddComponent<MeshRenderer>().sharedMaterial = new Material("box") { color = new Color(0.8f, 0.5f, 0.3f) };
                var canvas = UiNode.Canvas("Canvas");
                // The top quarter of the screen, with the label in it.
                PanelRect = UiNode.Fill("Panel", canvas.transform);
                PanelRect.anchorMin = new Vector2(0, 0.75f);
                PanelImage = PanelRect.gameObject.AddComponent<Image>();
                PanelImage.color = Panel;
                Label = UiNode.Fill("Label", PanelRect).gameObject.AddComponent<Text>();
                Label.color = Color.black;
                var seconds = canvas.gameObject.AddComponent<SecondsLabel>();
                seconds.label = Label;
                Seconds = seconds;
            });
            Runtime.Scenes.LoadSceneAsync("screen");
            for (int i = 0; i < 60 && Label is null; i++)
                Host.Run(1);
            Host.Run(3);
        }

        public RaylibBackend Backend { get; }

        public EngineRuntime Runtime { get; }

        public WindowHost Host { get; }

        public Camera? Camera { get; private set; }

        public GameObject? Box { get; private set; }

        public RectTransform? PanelRect { get; private set; }

        public Image? PanelImage { get; private set; }

        public Text? Label { get; private set; }

        public Component? Seconds { get; private set; }

        /// <summary>Runs one frame; whether it was drawn.</summary>
        public bool Frame()
        {
            long drawn = Runtime.FramesDrawn;
            Host.Run(1);
            return Runtime.FramesDrawn > drawn;
        }

        /// <summary>What the display shows of the window now (RGB).</summary>
        public byte[] Shown() => ShownPixels.OfWindow(Title, Backend.Width, Backend.Height);

        /// <summary>A screenshot of the next frame (RGB): a frame with a capture is always drawn.</summary>
        public byte[] Screenshot()
        {
            ImageData? shot = null;
            Runtime.CaptureAfterRender = img => shot = img;
            Assert.True(Frame(), "a frame with a screenshot was not drawn");
            Runtime.CaptureAfterRender = null;
            return ShownPixels.Rgb(shot!.Pixels);
        }

        public void Dispose()
        {
            Runtime.Dispose();
            Backend.Dispose();
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    [SkippableFact]
    public void A_seconds_label_draws_exactly_the_frames_it_changes_in_and_the_kept_frames_show_a_fresh_draw()
    {
        WindowTest.NeedDisplay();
        using var screen = new Screen();
        var drawnAt = new List<int>();
        var changedAt = new List<int>();
        for (int i = 0; i < 200; i++)
        {
            string before = screen.Label!.text;
            if (screen.Frame())
                drawnAt.Add(i);
            if (screen.Label.text != before)
                changedAt.Add(i);
        }
        Assert.True(changedAt.Count >= 3, "the label changed " + changedAt.Count + " times");
        Assert.Equal(changedAt, drawnAt);

        // What the window shows after frames kept since the label's last change is what a screenshot, drawn anew, shows.
        Assert.True(drawnAt[^1] < 195, "the last frames were drawn");
        var kept = screen.Shown();
        var shot = screen.Screenshot();
        Assert.Equal(shot, kept);
        Assert.Equal(shot, screen.Shown());
        Assert.True(Near(Pixel(kept, 200, 100, 30), Panel), "the panel is not on screen: " + Pixel(kept, 200, 100, 30));
        Assert.True(Near(Pixel(kept, 200, 5, 235), Sky), "the sky is not on screen: " + Pixel(kept, 200, 5, 235));
    }

    public static TheoryData<string> Changes() => new() { "panel colour", "panel moved", "box moved", "sky colour", "window resized", "an empty frame presented" };

    [SkippableTheory]
    [MemberData(nameof(Changes))]
    public void A_change_is_drawn_in_its_frame_and_the_window_never_shows_the_frame_before_it(string change)
    {
        WindowTest.NeedDisplay();
        using var screen = new Screen();
        screen.Seconds!.enabled = false;
        // Idle: frames are kept.
        for (int i = 0; i < 10; i++)
            screen.Frame();
        Assert.False(screen.Frame(), "an unchanged frame was drawn");
        var before = screen.Shown();

        switch (change)
        {
            case "panel colour": screen.PanelImage!.color = Color.red; break;
            case "panel moved": screen.PanelRect!.anchorMin = new Vector2(0, 0.6f); break;
            case "box moved": screen.Box!.transform.position += new Vector3(0.5f, 0, 0); break;
            case "sky colour": screen.Camera!.backgroundColor = Color.white; break;
            case "window resized": Raylib_cs.Raylib.SetWindowSize(240, 200); break;
            case "an empty frame presented":
                // Drawn straight through the graphics, as a harness's empty frame is: the runtime's frame is off screen.
                screen.Backend.BeginFrame(Color.black);
                screen.Backend.EndFrame();
                Assert.NotEqual(before, screen.Shown());
                break;
        }
        bool resized = change == "window resized";
        bool drawn = screen.Frame();
        // The window server takes its time: the first frame of the new size is the one to draw.
        for (int i = 0; i < 30 && resized && Raylib_cs.Raylib.GetScreenWidth() != 240; i++)
            drawn = screen.Frame();
        Assert.True(drawn, change + ": the frame was not drawn");
        var after = screen.Shown();
        if (change != "an empty frame presented")
            Assert.NotEqual(before, after);
        // Once the change is drawn (a resize lays the canvases out again in the next frame), frames are kept again.
        int again = 0;
        while (screen.Frame() && again < 10)
            again++;
        Assert.True(again <= (resized ? EngineRuntime.RedrawFramesAfterWindowChange - 1 : 0), change + ": drawn again " + again + " times");
        var kept = screen.Shown();
        if (!resized)
            Assert.Equal(after, kept);
        Assert.Equal(screen.Screenshot(), kept);
    }

    private static Color Pixel(byte[] rgb, int width, int x, int y)
    {
        int i = ((y * width) + x) * 3;
        return new Color(rgb[i] / 255f, rgb[i + 1] / 255f, rgb[i + 2] / 255f);
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.04f && MathF.Abs(a.g - b.g) < 0.04f && MathF.Abs(a.b - b.b) < 0.04f;
}
