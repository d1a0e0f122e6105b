using Dwellora.Engine.Core;
using Dwellora.Engine.Raylib;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Raylib;

/// <summary>
/// The canvas renderer's shapes in a real window (needs a display; CI runs it under Xvfb), read back
/// pixel by pixel: both shape paths must agree away from the antialiased edges, keep draw order with
/// raylib's own quads, and stay inside the clip.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class UiShapeWindowTests
{
    private static readonly Color Paper = new(0.9f, 0.9f, 0.9f);
    private static readonly Color Blue = new(0.2f, 0.4f, 0.9f);
    private static readonly Color Green = new(0.2f, 0.8f, 0.3f);
    private static readonly Color Yellow = new(1f, 0.85f, 0.2f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    private static readonly Color Purple = new(0.6f, 0.3f, 0.8f);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shapes_keep_their_look_order_and_clip(bool distanceShapes)
    {
        WindowTest.NeedDisplay();
        using var backend = new RaylibBackend(200, 200, "shapes", vsync: false, targetFps: 0);
        var ui = Assert.IsType<RaylibUiRenderer>(backend.GetService<Dwellora.Engine.UI.IUiRenderer>());
        ui.DistanceShapes = distanceShapes;
        backend.BeginFrame(Paper);
        ui.Begin(200, 200);
        // A card, raylib's plain quad over its middle, a small shape over that.
        ui.FillRoundedRect(new Rect(20, 20, 80, 60), 20, Blue);
        ui.FillRect(new Rect(50, 40, 20, 20), Green);
        ui.FillRoundedRect(new Rect(55, 45, 10, 10), 3, Yellow);
        // A half-black shadow 12 px soft, an outline 4 px wide outside its rect.
        ui.DrawShadow(new Rect(120, 20, 60, 60), 10, 12, new Color(0, 0, 0, 0.5f));
        ui.StrokeRoundedRect(new Rect(120, 120, 60, 60), 10, 4, Red);
        // A shape wider than its clip.
        ui.PushClip(new Rect(20, 120, 40, 40));
        ui.FillRoundedRect(new Rect(10, 110, 80, 80), 5, Purple);
        ui.PopClip();
        ui.FillStar(new System.Numerics.Vector2(90, 165), 20, 9, Yellow);
        ui.End();
        var frame = backend.CaptureScreen();
        backend.EndFrame();
        Assert.NotNull(frame);

        var expected = new (int X, int Y, Color Colour, string What)[]
        {
            (30, 50, Blue, "card's left side"),
            (21, 21, Paper, "outside the card's rounded corner"),
            (52, 42, Green, "raylib's quad drawn over the card"),
            (60, 50, Yellow, "a shape drawn over raylib's quad"),
            (150, 50, Color.Lerp(Paper, Color.black, 0.5f), "shadow's solid core"),
            (150, 93, Paper, "past the shadow's reach"),
            (150, 118, Red, "outline just outside the rect's edge"),
            (150, 125, Paper, "inside the outline"),
            (150, 113, Paper, "past the outline"),
            (40, 140, Purple, "shape inside the clip"),
            (70, 140, Paper, "shape outside the clip"),
            (40, 115, Paper, "shape above the clip"),
            (90, 165, Yellow, "star's middle"),
            (90, 153, Yellow, "star's top point"),
            (98, 152, Paper, "between the star's points"),
        };
        foreach (var (x, y, colour, what) in expected)
        {
            var (r, g, b, _) = colour.ToBytes();
            int i = ((y * frame!.Width) + x) * 4;
            var got = (frame.Pixels[i], frame.Pixels[i + 1], frame.Pixels[i + 2]);
            Assert.True(Math.Abs(got.Item1 - r) <= 4 && Math.Abs(got.Item2 - g) <= 4 && Math.Abs(got.Item3 - b) <= 4, $"{what} at ({x}, {y}): expected {(r, g, b)}, got {got}");
        }
        // The shadow fades outward: darker near the card than near its reach.
        int Lum(int x, int y) => frame!.Pixels[((y * frame.Width) + x) * 4];
        Assert.True(Lum(150, 84) < Lum(150, 89), "the shadow does not fade outward");
    }
}
