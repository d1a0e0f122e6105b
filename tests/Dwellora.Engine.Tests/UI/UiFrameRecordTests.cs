/*
 * Tests the digest and the recorded draw list of the UI pass. Open builds a screen with one custom
 * graphic that makes many kinds of draw call, plus a panel, a label, a group and a texture, and
 * Screen.Digest reads the digest of what they show. One test changes a single thing per case and
 * expects another digest. The other logs a frame drawn directly and a frame played from the
 * recording, and expects the same calls in the same order.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Fonts;

namespace Dwellora.Engine.Tests.UI;

/// <summary>
/// The recorded draw list a frame is told apart by: its digest changes with every value of every kind
/// of command and with what the canvases show, never on a still frame, and playing it draws exactly
/// what drawing the canvases directly draws.
/// </summary>
public sealed class UiFrameRecordTests
{
    /// <summary>Every drawing call once, each with values of its own; one call's value can be nudged.</summary>
    private sealed class EveryShape : Graphic
    {
        /// <summary>
        /// Names the one call whose value is shifted in Draw. Empty matches none of them, which
        /// gives the base picture.
        /// </summary>
        public string nudged = string.Empty;
        /// <summary>
        /// Has to be set before the first frame is drawn, since Draw passes it on without a null
        /// check; Open does so right after adding the component.
        /// </summary>
        public UiTexture? picture;

        protected internal override void Draw(UiDrawContext context)
        {
            var r = context.renderer;
            // Gives 0.5 for the nudged kind and 0 for the rest, so exactly one number differs
            // between two frames. With "circle", for example, the radius goes from 9 to 9.5 and
            // all else stays.
            float N(string kind) => nudged == kind ? 0.5f : 0f;
            var c = new Color(0.2f, 0.4f, 0.6f, 1f);
            r.PushClip(new Rect(1, 2, 300 + N("clip"), 400));
            r.FillRect(new Rect(10 + N("rect"), 10, 50, 20), c);
            r.FillRoundedRect(new Rect(10, 40, 50, 20), 6 + N("rounded rect"), c);
            r.StrokeRoundedRect(new Rect(10, 70, 50, 20), 6, 2 + N("outline"), c);
            r.DrawShadow(new Rect(10, 100, 50, 20), 6, 8 + N("shadow"), c);
            r.DrawTexture(picture!, new Rect(0, 0, 2, 2), new Rect(70, 10, 20 + N("picture"), 20), c);
            r.FillCircle(new Vector2(100, 100), 9 + N("circle"), c);
            r.FillRing(new Vector2(100, 130), 4, 9, 0, 270 + N("ring"), c);
            r.FillTriangle(new Vector2(120, 10), new Vector2(130, 10 + N("triangle")), new Vector2(125, 20), c);
            Span<Vector2> fan = [new(150, 10), new(160, 10), new(160, 20 + N("fan")), new(150, 20)];
            r.FillFan(null, fan, ReadOnlySpan<Vector2>.Empty, c);
            r.DrawLine(new Vector2(10, 200), new Vector2(90, 200 + N("line")), 3, c);
            r.FillStar(new Vector2(200, 200), 12, 5 + N("star"), c);
            // A code point can't be shifted by a half, so this call swaps the letter instead.
            r.DrawGlyph(FontFace.Fallback, nudged == "glyph" ? 'B' : 'A', new Vector2(20, 250), 16, c);
            r.FillRect(new Rect(0, 300, 10, 10), nudged == "colour" ? c.WithAlpha(0.9f) : c);
            r.PopClip();
        }
    }

    private sealed record Screen(TestDriver Driver, EveryShape Shapes, Image Panel, Text Label, CanvasGroup Group, UiTexture Picture) : IDisposable
    {
        /// <summary>
        /// Starts from zero each time, so two results can be compared directly. The call also
        /// records the frame, which a Render straight after it plays back.
        /// </summary>
        public ulong Digest()
        {
            ulong d = 0;
            Assert.True(((IDigestedRenderPass)UiSystem.For(Driver.Runtime)).Digest(Driver.Runtime, ref d));
            return d;
        }

        public void Dispose() => Driver.Dispose();
    }

    private static Screen Open()
    {
        var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        var picture = new UiTexture(new ImageData(2, 2), "picture");
        var shapes = UiNode.Fill("Shapes", canvas.transform).gameObject.AddComponent<EveryShape>();
        shapes.picture = picture;
        var panel = UiNode.Create("Panel", canvas.transform, new Vector2(200, 100)).gameObject.AddComponent<Image>();
        var label = UiNode.Fill("Label", panel.transform).gameObject.AddComponent<Text>();
        label.text = "12:00";
        // Runs two frames before any digest is taken, so the tests compare against a screen that
        // has already been laid out and drawn.
        d.Step(2);
        return new Screen(d, shapes, panel, label, group, picture);
    }

    /// <summary>
    /// Names without a case of their own in the test's switch go to EveryShape.nudged, so they must
    /// match a string used in Draw. A misspelt one changes nothing and fails the test.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "clip", "rect", "rounded rect", "outline", "shadow", "picture", "circle", "ring", "triangle", "fan", "line", "star", "glyph", "colour",
        "new pixels", "picture released", "text", "text colour", "panel moved", "panel hidden", "group faded", "drawn later", "screen resized",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_to_what_the_canvases_draw_changes_the_digest(string change)
    {
        using var s = Open();
        ulong before = s.Digest();
        switch (change)
        {
            // The new image is made by the same call as the first, so the digest has to react to
            // the pixels being set, not to a different size.
            case "new pixels": s.Picture.SetPixels(new ImageData(2, 2)); break;
            case "picture released": s.Picture.Release(); break;
            case "text": s.Label.text = "11:59"; break;
            case "text colour": s.Label.color = Color.red; break;
            // One canvas unit is only half a pixel at a scale of 0.5, so moves of less than a
            // pixel have to count.
            case "panel moved": s.Panel.rectTransform.anchoredPosition += new Vector2(0, 1); break;
            case "panel hidden": s.Panel.gameObject.SetActive(false); break;
            case "group faded": s.Group.alpha = 0.9f; break;
            // Shapes was created before the panel, so this changes only the order of drawing: the
            // same commands must give another digest when their order differs.
            case "drawn later": s.Shapes.transform.SetAsLastSibling(); break;
            case "screen resized": s.Driver.Backend.Width = 541; break;
            default: s.Shapes.nudged = change; break;
        }
        // The change is made between frames, and this step lets layout and components take it in
        // before the digest is read again.
        s.Driver.Step();
        Assert.NotEqual(before, s.Digest());
    }

    [Fact]
    public void Still_frames_keep_the_digest_and_playing_the_list_draws_what_a_direct_draw_does()
    {
        using var s = Open();
        var log = new DrawLog();
        // From here on the driver's frames are drawn into the log. The digest to compare with is
        // taken only afterwards.
        s.Driver.Backend.AddService<IUiRenderer>(log);
        ulong first = s.Digest();
        s.Driver.Step(5);
        Assert.Equal(first, s.Digest());

        var system = UiSystem.For(s.Driver.Runtime);
        // DrawLog gathers calls across frames and Begin doesn't empty it, so it is cleared by hand
        // to hold one frame at a time.
        log.Calls.Clear();
        // Not recorded this frame: the canvases are drawn directly.
        s.Driver.Step();
        // A copy is needed because the log's own list is cleared on the next line.
        var direct = log.Calls.ToList();
        log.Calls.Clear();
        // Digest must come before Render: it makes the recording that Render then plays instead of
        // drawing the canvases.
        s.Digest();
        ((IRenderPass)system).Render(s.Driver.Runtime);
        // Two empty logs would be equal too. EveryShape makes 15 calls, and Begin and End bring
        // that to 17, so more than 20 means that the panel or label was drawn as well.
        Assert.True(direct.Count > 20, "too little was drawn: " + direct.Count);
        Assert.Equal(direct, log.Calls);
    }

    /// <summary>Writes down every call with its values.</summary>
    private sealed class DrawLog : NullUiRenderer
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Calls become text, so a plain list comparison checks kind, values and order at once, and
        /// a mismatch reads clearly in the test output. A null value leaves an empty place.
        /// </summary>
        private void Add(string call, params object?[] values) => Calls.Add(call + "(" + string.Join(", ", values) + ")");

        public override void Begin(int screenWidth, int screenHeight) => Add("Begin", screenWidth, screenHeight);

        public override void End() => Add("End");

        public override void PushClip(Rect rect) => Add("PushClip", rect);

        public override void PopClip() => Add("PopClip");

        public override void FillRect(Rect rect, Color color) => Add("FillRect", rect, color);

        public override void FillRoundedRect(Rect rect, float radius, Color color) => Add("FillRoundedRect", rect, radius, color);

        public override void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => Add("StrokeRoundedRect", rect, radius, thickness, color);

        public override void DrawShadow(Rect rect, float radius, float softness, Color color) => Add("DrawShadow", rect, radius, softness, color);

        public override void DrawTexture(UiTexture texture, Rect source, Rect destination, Color tint) => Add("DrawTexture", texture.name, source, destination, tint);

        public override void FillCircle(Vector2 center, float radius, Color color) => Add("FillCircle", center, radius, color);

        public override void FillRing(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color) => Add("FillRing", center, inner, outer, startAngle, endAngle, color);

        public override void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add("FillTriangle", a, b, c, color);

        /// <summary>
        /// Spans can't be passed as objects, so the points are copied out and joined here, which
        /// also keeps their values after the caller's buffer is gone.
        /// </summary>
        public override void FillFan(UiTexture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color) =>
            Add("FillFan", texture?.name, string.Join(" ", points.ToArray()), string.Join(" ", uvs.ToArray()), color);

        public override void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => Add("DrawLine", a, b, thickness, color);

        public override void FillStar(Vector2 center, float outer, float inner, Color color) => Add("FillStar", center, outer, inner, color);

        public override void DrawGlyph(FontFace font, int codepoint, Vector2 baselineOrigin, float size, Color color) => Add("DrawGlyph", font.name, codepoint, baselineOrigin, size, color);
    }
}
