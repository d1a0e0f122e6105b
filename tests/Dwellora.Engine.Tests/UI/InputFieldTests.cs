/*
 * Drives a real input field with simulated typing, keys, wheel, taps and paste, and compares its
 * scroll, caret, selection and drawing with the text layout. Rig sets up one focused field per
 * test and turns layout positions, which run downward from the text's top and ignore scrolling,
 * into screen points. A recording renderer keeps the glyphs and fills drawn, so tests take a Step
 * after a change before reading them. Text indices are logical, in source order, also for Arabic,
 * where a higher index usually stands further left.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Fonts;
using static Dwellora.Engine.Tests.UI.UiFixture;

namespace Dwellora.Engine.Tests.UI;

/// <summary>The input field with text longer than its box and with right-to-left text.</summary>
public sealed class InputFieldTests
{
    /// <summary>
    /// Each line is six characters and a newline, so "line N" starts at index 7 * (N - 1); the
    /// eight lines are more than the test boxes can show.
    /// </summary>
    private const string Lines = "line 1\nline 2\nline 3\nline 4\nline 5\nline 6\nline 7\nline 8";
    private const string ArabicLong = "أحب غرفة النوم الدافئة في المستوى 12 وأريد نباتات أكثر وأريكة أكبر بجانب النافذة";

    // Logical: ع0 د1 د2 space3 '1'4 '2'5 '3'6 space7 ق8 ط9 ع10; the number reads left to right inside the line.
    private const string Mixed = "عدد 123 قطع";

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The recording renderer is registered before the first Step so that the frames are drawn
        /// into it. The Step lays the field out, and only then can the tap find it and give it the
        /// focus that typing needs.
        /// </summary>
        public Rig(InputLineType lineType, bool arabic, float height = 240)
        {
            Driver = TestDriver.Start();
            Renderer = new RecordingUiRenderer();
            Driver.Backend.AddService<IUiRenderer>(Renderer);
            var canvas = UiNode.Canvas("Canvas");
            var box = Box(canvas.transform, "Field", new Vector2(800, height));
            Text = UiNode.Fill("Text", box.transform, 20).gameObject.AddComponent<Text>();
            if (arabic)
                Text.SetFont("arabic_font");
            Field = box.gameObject.AddComponent<InputField>();
            Field.textComponent = Text;
            Field.lineType = lineType;
            // The selection test finds the highlights among the recorded fills by this pure green.
            Field.selectionColor = new Color(0, 1, 0, 0.5f);
            Driver.Step();
            Driver.Tap("Canvas/Field");
        }

        public TestDriver Driver { get; }

        public RecordingUiRenderer Renderer { get; }

        public Text Text { get; }

        public InputField Field { get; }

        /// <summary>
        /// Asked of the text at each access, so it follows the latest typing; a layout held in a
        /// variable over an edit would be out of date.
        /// </summary>
        public TextLayout Layout => Text.GetLayout();

        public float Scale => UiDrawContext.PixelScale(Text.transform);

        /// <summary>Screen pixels (y up) of a point in the text's layout, as the scrolled view shows it.</summary>
        public Vector2 OnScreen(float x, float y)
        {
            var r = Text.rectTransform.WorldRect();
            return new Vector2(r.x + ((x - Text.scroll.X) * Scale), r.yMax - ((y - Text.scroll.Y) * Scale));
        }

        /// <summary>A point a quarter into the glyph of a source index, halfway down its line.</summary>
        public Vector2 OnLetter(int index)
        {
            var l = Layout;
            var line = l.Lines.First(ln => ln.charStart <= index && index < ln.charEnd);
            var g = Glyph(index);
            return OnScreen(g.x + (g.advance * 0.25f), line.top + (line.height / 2));
        }

        /// <summary>
        /// The caret's full height must fit between the view's top and bottom, not just its top
        /// edge; half a unit is allowed for rounding.
        /// </summary>
        public void AssertCaretInView()
        {
            var s = Text.scroll;
            var box = Text.rectTransform.rect.size;
            var (x, top, h) = Field.CaretPlace(Layout);
            Assert.InRange(x, s.X, s.X + box.X);
            Assert.InRange(top, s.Y - 0.5f, s.Y + box.Y - h + 0.5f);
        }

        /// <summary>
        /// Throws when no glyph carries the index, so tests ask for the index a glyph is recorded
        /// under, as with the ligature that stands for two letters.
        /// </summary>
        public PlacedGlyph Glyph(int index) => Layout.Glyphs.First(g => g.charIndex == index);

        public void Press(Key key, int times = 1)
        {
            for (int i = 0; i < times; i++)
                Driver.PressKey(key);
        }

        public void Dispose() => Driver.Dispose();
    }

    /// <summary>
    /// A multi-line field wraps, so it scrolls down only. A single line scrolls sideways: to the
    /// right for Latin text, and to a negative X for Arabic, whose end runs out of the box on the
    /// left.
    /// </summary>
    public static TheoryData<InputLineType, bool, string, int, int> LongTexts => new()
    {
        // line type, Arabic, text, expected sign of the sideways scroll, of the downward scroll
        { InputLineType.MultiLineNewline, false, Lines, 0, 1 },
        { InputLineType.MultiLineNewline, true, ArabicLong + " " + ArabicLong, 0, 1 },
        { InputLineType.SingleLine, false, "The quick brown fox jumps over the lazy dog and keeps on running far away", 1, 0 },
        { InputLineType.SingleLine, true, ArabicLong, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void Typing_past_the_box_scrolls_the_view_to_the_caret_and_draws_only_inside_the_field(InputLineType lineType, bool arabic, string text, int sideways, int down)
    {
        using var rig = new Rig(lineType, arabic);
        rig.Driver.Type(text);
        rig.Driver.Step();

        var s = rig.Text.scroll;
        // Rounding first makes an offset below half a unit count as no scroll, so only the
        // direction is compared.
        Assert.Equal(sideways, Math.Sign(MathF.Round(s.X)));
        Assert.Equal(down, Math.Sign(MathF.Round(s.Y)));
        rig.AssertCaretInView();

        var fieldOnScreen = ScreenRect(rig.Field.rectTransform);
        var drawn = rig.Renderer.DrawnGlyphs;
        Assert.NotEmpty(drawn);
        Assert.All(drawn, g =>
        {
            Assert.NotNull(g.clip);
            Assert.True(Inside(g.clip!.Value, fieldOnScreen), $"clip {g.clip} leaves the field {fieldOnScreen}");
        });
        // Spaces are left out because they have no visible glyph to draw; counting them would make
        // the comparison below pass too easily.
        int letters = rig.Layout.Glyphs.Count(g => g.codepoint != ' ');
        if (down > 0)
            Assert.True(drawn.Count < letters, "lines scrolled out of view are not drawn");
    }

    [Fact]
    public void Wheel_scrolls_the_lines_and_taps_and_drags_land_on_the_letters_shown()
    {
        using var rig = new Rig(InputLineType.MultiLineNewline, arabic: false);
        rig.Driver.Type(Lines);
        float bottom = rig.Text.scroll.Y;
        Assert.True(bottom > 0);

        // The wheel goes to what lies under the pointer, so the pointer is put on the field first.
        rig.Driver.PointerMove(rig.Driver.Locate(rig.Field.gameObject));
        // Twenty notches are far more than eight lines need: the view must stop at the first line,
        // and on the way back at the same bottom that typing reached.
        rig.Driver.Scroll(20);
        Assert.Equal(0, rig.Text.scroll.Y);
        rig.Driver.Scroll(-20);
        Assert.Equal(bottom, rig.Text.scroll.Y, 2);

        // In the scrolled view the top line shown is a late one, so a tap must add the scroll to find it.
        int seven = Lines.IndexOf("line 7", StringComparison.Ordinal);
        rig.Driver.TapAt(rig.OnLetter(seven + 2));
        Assert.Equal(seven + 2, rig.Field.caretPosition);
        Assert.Equal(bottom, rig.Text.scroll.Y, 2);

        int six = Lines.IndexOf("line 6", StringComparison.Ordinal);
        var visibleSix = rig.Layout.Lines.First(l => l.charStart == six);
        Assert.True(visibleSix.top >= rig.Text.scroll.Y, "line 6 is on screen");
        rig.Driver.Drag(rig.OnLetter(six + 1), rig.OnLetter(seven + 3));
        Assert.Equal("ine 6\nlin", rig.Field.selectedText);

        // Typing over the selection while the view is scrolled away brings the caret back into it.
        rig.Driver.Scroll(20);
        rig.Driver.Type("!");
        Assert.Equal("line 1\nline 2\nline 3\nline 4\nline 5\nl!e 7\nline 8", rig.Field.text);
        Assert.True(rig.Text.scroll.Y > 0);
        rig.AssertCaretInView();
    }

    /// <summary>
    /// The heights are chosen so that the box ends partway through a line; the local check fails if
    /// a font or size change ever makes a line's edge meet the box's edge.
    /// </summary>
    [Theory]
    [InlineData(240, false)]
    [InlineData(265, false)]
    [InlineData(290, true)]
    public void A_multi_line_field_scrolls_by_whole_lines_and_never_draws_a_cut_line(float height, bool arabic)
    {
        using var rig = new Rig(InputLineType.MultiLineNewline, arabic, height);
        rig.Driver.Type(arabic ? string.Join("\n", Enumerable.Range(1, 8).Select(i => "سطر " + i)) : Lines);
        rig.Driver.Step();
        AssertWholeLines("typed to the end");
        for (int notch = 0; notch < 3; notch++)
        {
            float before = rig.Text.scroll.Y;
            rig.Driver.PointerMove(rig.Driver.Locate(rig.Field.gameObject));
            rig.Driver.Scroll(1);
            rig.Driver.Step();
            // One notch up must move the view to the top of the line just before the old one. The
            // old top has to be found with at least one line above it, so the text must be long
            // enough for three notches.
            int from = rig.Layout.Lines.FindIndex(l => MathF.Abs(l.top - before) < 0.5f);
            Assert.Equal(rig.Layout.Lines[from - 1].top, rig.Text.scroll.Y, 2);
            AssertWholeLines("after a wheel notch");
        }

        void AssertWholeLines(string when)
        {
            var l = rig.Layout;
            float top = rig.Text.scroll.Y;
            float bottom = top + rig.Text.rectTransform.rect.height;
            Assert.Contains(l.Lines, line => MathF.Abs(line.top - top) < 0.5f);
            var whole = l.Lines.Where(line => line.top >= top - 0.5f && line.top + line.height <= bottom + 0.5f).ToList();
            Assert.NotEmpty(whole);
            // The fixture's box really leaves part of a line showing below the whole ones...
            var cut = l.Lines.FirstOrDefault(line => line.top > whole[^1].top);
            if (cut.glyphCount > 0)
                Assert.True(cut.top < bottom - 1, $"{when}: the box ends on a line's edge, so nothing would be cut");
            // ...and only the whole lines' letters are drawn.
            int letters = whole.Sum(line => Enumerable.Range(line.firstGlyph, line.glyphCount).Count(i => l.Glyphs[i].codepoint is not (' ' or '\t' or 0xA0)));
            Assert.Equal(letters, rig.Renderer.DrawnGlyphs.Count);
        }
    }

    public static TheoryData<string, int, char, int> RightToLeftCarets => new()
    {
        // text, Left presses from Home (each one letter on in a right-to-left line), edge: L/R/M of the glyph of a source index
        { "شكرا", 0, 'R', 0 },
        { "شكرا", 2, 'L', 1 },
        { "شكرا", 4, 'L', 3 },
        { "سلام", 2, 'M', 1 }, // inside the lam-alef ligature, which shows two letters
        { Mixed, 4, 'L', 3 }, // after the space: where an Arabic letter would go, right of the number
        { Mixed, 5, 'R', 4 }, // inside the number, which reads left to right
        { Mixed, 7, 'L', 4 }, // after the number: before the next Arabic word, left of it
        { Mixed, 11, 'L', 10 },
    };

    [Theory]
    [MemberData(nameof(RightToLeftCarets))]
    public void Right_to_left_caret_stands_at_the_drawn_edge_of_its_logical_index(string text, int lefts, char edge, int glyphOf)
    {
        using var rig = new Rig(InputLineType.MultiLineNewline, arabic: true);
        rig.Driver.Type(text);
        rig.Press(Key.Home);
        rig.Press(Key.Left, lefts);
        // Home goes to index 0 at the right end, and each Left adds one to the logical index, even
        // inside the number, where the caret moves to the right on screen.
        Assert.Equal(lefts, rig.Field.caretPosition);

        var g = rig.Glyph(glyphOf);
        // x is a glyph's left edge. An Arabic letter begins at its right edge and ends at its left
        // one; a caret between the two letters of a ligature stands in the middle of their shared
        // glyph.
        float expected = edge switch
        {
            'L' => g.x,
            'R' => g.x + g.advance,
            _ => g.x + (g.advance / 2),
        };
        Assert.Equal(expected, rig.Field.CaretPlace(rig.Layout).x, 1);
    }

    [Fact]
    public void Selection_across_a_number_in_Arabic_covers_each_visual_run()
    {
        using var rig = new Rig(InputLineType.MultiLineNewline, arabic: true);
        rig.Driver.Type(Mixed);
        rig.Press(Key.Home);
        rig.Press(Key.Left, 2);
        // Shift stays down over four presses, extending the selection from 2 to 6: the dal, the
        // space, "1" and "2".
        rig.Driver.Backend.ScriptedInput.Hold(Key.LeftShift, true);
        rig.Press(Key.Left, 4);
        rig.Driver.Backend.ScriptedInput.Hold(Key.LeftShift, false);
        Assert.Equal("د 12", rig.Field.selectedText);
        rig.Driver.Step();

        // Drawn: ع ط ق ␠ [1 2] 3 [␠ د] د ع — two highlights, "12" and the space with the dal right of the 3.
        var highlights = rig.Renderer.Fills.Where(f => f.color.g > 0.99f && f.color.r < 0.01f).ToList();
        Assert.All(highlights, f => Assert.True(f.clip is { } c && Inside(c, ScreenRect(rig.Field.rectTransform)), "highlights are clipped to the field"));
        // Sorted from left to right, so the number's highlight comes first although its characters
        // come later in the text.
        var rects = highlights.Select(f => f.rect).OrderBy(r => r.x).ToList();
        Assert.Equal(2, rects.Count);
        var screen = ScreenRect(rig.Text.rectTransform);
        float s = rig.Scale;
        (float, float) Span(float x0, float x1) => (screen.x + (x0 * s), screen.x + (x1 * s));
        var one = rig.Glyph(4);
        var two = rig.Glyph(5);
        var space = rig.Glyph(3);
        var dal = rig.Glyph(2);
        Assert.Equal(Span(one.x, two.x + two.advance), (rects[0].x, rects[0].xMax), new Near());
        Assert.Equal(Span(space.x, dal.x + dal.advance), (rects[1].x, rects[1].xMax), new Near());
    }

    /// <summary>
    /// With limit 10 and five characters typed, five more fit. When everything is selected the
    /// paste replaces it, so all ten are free. The emoji needs two UTF-16 units and only one is
    /// left; the paste ends there, and the "x" after it isn't used to fill the gap. A limit of 0
    /// means no limit.
    /// </summary>
    [Theory]
    [InlineData(10, "Hello", false, "World wide", "HelloWorld")]
    [InlineData(10, "Hello", true, "12345678901234", "1234567890")]
    [InlineData(6, "Hello", false, "\U0001F600x", "Hello")] // one unit free: never half of a pair
    [InlineData(0, "Hi", false, " there", "Hi there")]
    public void Paste_keeps_to_the_character_limit(int limit, string before, bool selectAll, string clipboard, string expected)
    {
        using var rig = new Rig(InputLineType.MultiLineNewline, arabic: false);
        rig.Field.characterLimit = limit;
        rig.Driver.Type(before);
        var input = rig.Driver.Backend.ScriptedInput;
        input.Clipboard = clipboard;
        input.Hold(Key.LeftControl, true);
        if (selectAll)
            rig.Press(Key.A);
        rig.Press(Key.V);
        input.Hold(Key.LeftControl, false);
        Assert.Equal(expected, rig.Field.text);
        // The caret stands after the last character really inserted, counted in UTF-16 units, not
        // after the full clipboard text.
        Assert.Equal(expected.Length, rig.Field.caretPosition);
    }

    /// <summary>
    /// Flips a y-up world rectangle into the y-down space of the recorded clips and fills. On the
    /// 960-high screen, y from 100 to 340 becomes a top of 620 with the same height of 240.
    /// </summary>
    private static Rect ScreenRect(RectTransform rt)
    {
        var w = rt.WorldRect();
        return new Rect(w.x, 960 - w.yMax, w.width, w.height);
    }

    /// <summary>
    /// Touching edges count as inside; 0.01 absorbs rounding.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 0.01f && inner.y >= outer.y - 0.01f && inner.xMax <= outer.xMax + 0.01f && inner.yMax <= outer.yMax + 0.01f;

    /// <summary>
    /// Treats two spans as equal when both ends differ by less than 0.6 pixels. Spans that are
    /// merely close can't be given matching hashes by value, so the constant hash keeps the rule
    /// that equal items hash alike.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.6f && MathF.Abs(a.Item2 - b.Item2) < 0.6f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
