using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Engine.UI;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>
/// A canvas drawn by plan in the real window (needs a display; CI runs it under Xvfb) shows what
/// drawing every call in order through one program shows, to the rounding of a merged dim: content
/// under an opaque panel and an opaque picture, pictures and shapes interleaved, a clip, an image of no
/// alpha, a faded group, and a popup over two dim layers.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class UiFillWindowTests
{
    private static readonly Color Paper = new(0.95f, 0.92f, 0.86f);
    private static readonly Color Blue = new(0.2f, 0.4f, 0.9f);
    private static readonly Color Green = new(0.2f, 0.7f, 0.35f);
    private static readonly Color Panel = new(0.85f, 0.55f, 0.3f);
    private static readonly Color Dim = new(0.25f, 0.16f, 0.14f, 0.45f);

    [SkippableFact]
    public void A_planned_canvas_looks_as_every_call_drawn_in_order()
    {
        WindowTest.NeedDisplay();
        var data = Path.Combine(Path.GetTempPath(), "dwellora-fill-" + Guid.NewGuid().ToString("N"));
        using var backend = new RaylibBackend(240, 320, "ui fill", vsync: false, targetFps: 0);
        var runtime = new EngineRuntime(backend, new RuntimeOptions { DataPath = data });
        var ui = Assert.IsType<RaylibUiRenderer>(backend.GetService<IUiRenderer>());
        try
        {
            ImageData? frame = null;
            runtime.CaptureAfterRender = img => frame = img;
            runtime.Scenes.Register("fill", _ => Build());
            runtime.Scenes.LoadSceneAsync("fill");
            var host = new WindowHost(runtime);

            ui.PlannedDraws = true;
            host.Run(4);
            var planned = frame!;
            var stats = ui.LastPass;
            ui.PlannedDraws = false;
            host.Run(2);
            var plain = frame!;

            Assert.NotSame(planned, plain);
            Assert.True(stats.Hidden >= 6, $"the plan left out only {stats.Hidden} of {stats.Recorded} draws");
            Assert.True(stats.Merged >= 1, "the two dims were not merged");
            Assert.True(stats.Skipped >= 1, "the image of no alpha was recorded");
            Assert.True(ui.LastPass.Hidden == 0 && ui.LastPass.Merged == 0, "drawn the plain way, the plan still left draws out");
            int worst = 0, differing = 0, worstAt = 0;
            for (int i = 0; i < planned.Pixels.Length; i++)
            {
                int d = Math.Abs(planned.Pixels[i] - plain.Pixels[i]);
                if (d > 0)
                    differing++;
                if (d > worst)
                    (worst, worstAt) = (d, i / 4);
            }
            Assert.True(worst <= 2, $"planned and plain frames differ by {worst} at ({worstAt % 240}, {worstAt / 240}); {differing} channel values differ");
            // Not trivially equal: the popup's card, the dimmed content and the panel are there.
            Assert.True(planned.CountColours(64) > 8, "the frame is nearly blank");
        }
        finally
        {
            runtime.Dispose();
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static RectTransform Box(Transform parent, string name, float x0, float y0, float x1, float y1)
    {
        var rt = UiNode.Fill(name, parent);
        rt.anchorMin = new Vector2(x0, y0);
        rt.anchorMax = new Vector2(x1, y1);
        return rt;
    }

    private static Image Card(Transform parent, string name, float x0, float y0, float x1, float y1, Color color)
    {
        var img = Box(parent, name, x0, y0, x1, y1).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = 50;
        img.shadow = new ImageShadow(new Color(0, 0, 0, 0.3f), new Vector2(0, -16), 30);
        img.outlineColor = Color.white;
        img.outlineWidth = 8;
        return img;
    }

    private static void Label(Transform parent, string text)
    {
        var t = UiNode.Fill("Label", parent, 16).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = 110;
        t.color = new Color(0.1f, 0.1f, 0.1f);
    }

    /// <summary>A picture fading from opaque to clear left to right, or opaque all over.</summary>
    private static UiTexture Picture(bool opaque)
    {
        var px = new ImageData(16, 16);
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                int i = ((y * 16) + x) * 4;
                px.Pixels[i] = (byte)(x * 16);
                px.Pixels[i + 1] = (byte)(y * 16);
                px.Pixels[i + 2] = 160;
                px.Pixels[i + 3] = opaque ? (byte)255 : (byte)(255 - (x * 16));
            }
        }
        return new UiTexture(px);
    }

    private static void Build()
    {
        var root = UiNode.Canvas("Canvas").transform;
        Box(root, "Paper", 0, 0, 1, 1).gameObject.AddComponent<Image>().color = Paper;
        // Top half: a card with its label, a pie, a faded picture, a clipped card.
        var a = Card(root, "A", 0.05f, 0.75f, 0.45f, 0.95f, Blue);
        Label(a.transform, "Ab 12");
        var pie = Box(a.transform, "Pie", 0.7f, 0.1f, 0.95f, 0.9f).gameObject.AddComponent<Image>();
        pie.color = Green;
        pie.cornerRadius = 100;
        pie.type = ImageType.Filled;
        pie.fillMethod = FillMethod.Radial360;
        pie.fillAmount = 0.6f;
        // A clip that cuts nothing of the picture inside it.
        var frame = Box(root, "Frame", 0.55f, 0.75f, 0.95f, 0.95f);
        frame.gameObject.AddComponent<Mask>();
        UiNode.Fill("Faded", frame, 12).gameObject.AddComponent<RawImage>().texture = Picture(opaque: false);
        var clip = Box(root, "Clip", 0.05f, 0.55f, 0.45f, 0.7f);
        clip.gameObject.AddComponent<Mask>();
        Card(clip, "Clipped", -0.2f, -0.2f, 0.8f, 1.2f, Green);
        // Under an opaque picture: a card, entirely.
        var hidden = Card(root, "UnderPicture", 0.6f, 0.57f, 0.9f, 0.68f, Green);
        Label(hidden.transform, "x");
        Box(root, "OpaquePicture", 0.55f, 0.52f, 0.95f, 0.72f).gameObject.AddComponent<RawImage>().texture = Picture(opaque: true);
        // No alpha: an image and a faded group.
        Box(root, "Clear", 0.1f, 0.8f, 0.4f, 0.9f).gameObject.AddComponent<Image>().color = Color.white.WithAlpha(0);
        var group = Box(root, "Faded group", 0.1f, 0.6f, 0.4f, 0.9f);
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        Card(group, "In group", 0, 0, 1, 1, Color.white);
        // Bottom half: cards under the opaque panel, one reaching out of it.
        var under = Card(root, "Under", 0.1f, 0.1f, 0.5f, 0.3f, Blue);
        Label(under.transform, "Hidden");
        Card(root, "Under 2", 0.55f, 0.05f, 0.9f, 0.35f, Green);
        Card(root, "Across", 0.6f, 0.4f, 0.9f, 0.56f, Blue);
        // A strip showing just two and a half pixels above the panel.
        Box(root, "Edge", 0.05f, 0.3f, 0.5f, 0.5f + (2.5f / 320)).gameObject.AddComponent<Image>().color = Green;
        Box(root, "Panel", 0, 0, 1, 0.5f).gameObject.AddComponent<Image>().color = Panel;
        // A popup over two dim layers.
        Box(root, "Dim 1", 0, 0, 1, 1).gameObject.AddComponent<Image>().color = Dim;
        Box(root, "Dim 2", 0, 0, 1, 1).gameObject.AddComponent<Image>().color = Dim;
        var popup = Card(root, "Popup", 0.15f, 0.35f, 0.85f, 0.6f, Color.white);
        Label(popup.transform, "Popup");
    }
}
