/*
 * Exercises the UI widgets, text layout and UI tweens on small canvases built in code. Each test
 * starts its own TestDriver, builds nodes with UiNode or the fixture's Box, and then either reads
 * a layout directly or lets the driver advance frames and feed it taps, drags and keys. Checks
 * read widget state, glyph and line positions, the driver's log, or the counters of a
 * NullUiRenderer, which is registered as a service before the canvas is created. Expected
 * positions follow from the sizes set in the same test, so changing a size means working them out
 * again.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Input;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Fonts;
using Dwellora.Engine.UI.Layout;
using static Dwellora.Engine.Tests.UI.UiFixture;

namespace Dwellora.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Records what the list does to its cells: how many it initialises and which item each was
    /// last given.
    /// </summary>
    private sealed class NumberCell : RecyclingCell<int>
    {
        /// <summary>
        /// Static, so it outlives a driver and must be reset before a list is built; a count left
        /// from an earlier run would break the comparison with CellCount.
        /// </summary>
        public static int Made;
        /// <summary>
        /// The value -1 lies outside the items 100 to 174, so a cell that was never given its
        /// content cannot pass for a right one.
        /// </summary>
        public int Shown = -1;

        public override void Initialize() => Made++;

        public override void UpdateContent(int item) => Shown = item;
    }

    [Fact]
    public void Layout_groups_place_children_with_padding_spacing_and_alignment()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var row = UiNode.Create("Row", canvas.transform, new Vector2(1000, 200));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Opposite sides are equal, so the padding narrows the row without moving its centre: 10 +
        // (980 - 330) / 2 = 335 across, and 20 + (160 - 50) / 2 = 75 for A's height of 50.
        h.padding = new RectOffset(10, 10, 20, 20);
        h.spacing = 30;
        h.childAlignment = TextAnchor.MiddleCenter;
        var a = Box(row, "A", new Vector2(100, 50)).rectTransform;
        var b = Box(row, "B", new Vector2(200, 100)).rectTransform;
        var grid = UiNode.Create("Grid", canvas.transform, new Vector2(500, 500));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.constraint = GridConstraint.FixedColumnCount;
        g.constraintCount = 2;
        g.spacing = new Vector2(10, 20);
        // Comes after the spacing, which the fit subtracts: two columns in 500 leave (500 - 10) /
        // 2 = 245 for the width, and an aspect ratio of 2 makes the height 122.5.
        g.FitCellSize(0, 2, aspectRatio: 2);
        var cells = Enumerable.Range(0, 3).Select(i => Box(grid, "C" + i, Vector2.One).rectTransform).ToList();
        // Places the children at once, so their rectangles can be read without stepping a frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.rectTransform);

        // Row: 330 wide content centred in 1000: starts at 335 from the left, children centred vertically.
        var rowRect = row.WorldRect();
        // World rectangles carry the canvas scale; dividing by it brings the offsets back to the
        // units the sizes were given in.
        float s = canvas.scaleFactor;
        Assert.Equal(335, (a.WorldRect().x - rowRect.x) / s, 2);
        Assert.Equal(335 + 100 + 30, (b.WorldRect().x - rowRect.x) / s, 2);
        Assert.Equal(75, (a.WorldRect().y - rowRect.y) / s, 2);
        Assert.Equal(new Vector2(245, 122.5f), g.cellSize);
        var gr = grid.WorldRect();
        // Offsets down are taken between top edges (yMax). Cell 1 sits one column along, 245 + 10
        // = 255; cell 2 wraps to the second row, 122.5 + 20 = 142.5 down.
        Assert.Equal(new Vector2(255, 0), new Vector2(cells[1].WorldRect().x - gr.x, gr.yMax - cells[1].WorldRect().yMax) / s);
        Assert.Equal(new Vector2(0, 142.5f), new Vector2(cells[2].WorldRect().x - gr.x, gr.yMax - cells[2].WorldRect().yMax) / s);
    }

    [Fact]
    public void Recycling_list_reuses_few_cells_and_shows_the_right_items_after_scrolling()
    {
        NumberCell.Made = 0;
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var view = UiNode.Create("List", canvas.transform, new Vector2(600, 1000));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<Mask>();
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = UiNode.Create("Content", view, Vector2.Zero);
        var list = view.gameObject.AddComponent<RecyclingList<int>>();
        list.cellTemplate = new Template("Cell", go => go.AddComponent<NumberCell>());
        // With the spacing, rows start 120 apart, so a view 1000 high spans about 8.3 rows.
        list.cellSize = 100;
        list.spacing = 20;
        // Items start at 100, so index i must show 100 + i; a cell given its index instead of its
        // item would fail.
        list.UpdateData(Enumerable.Range(100, 75).ToArray());
        d.Step();
        Assert.Equal(100, ((NumberCell)list.CellFor(0)!).Shown);
        // Row 20 starts at 20 * 120 = 2400, far below the view, so it has no cell.
        Assert.Null(list.CellFor(20));

        // The drag makes the list recycle while moving. The jump afterwards puts a known row in
        // view, so the checks do not depend on where the drag came to rest.
        d.Drag(d.Locate(view.gameObject), d.Locate(view.gameObject) + new Vector2(0, 400), 10);
        d.StepSeconds(2);
        list.JumpTo(40);
        d.Step();
        Assert.Null(list.CellFor(0));
        Assert.Equal(140, ((NumberCell)list.CellFor(40)!).Shown);
        // With row 40 at the top, row 48 starts 8 * 120 = 960 down and still shows its first 40
        // units, so it needs a cell.
        Assert.Equal(148, ((NumberCell)list.CellFor(48)!).Shown);
        Assert.True(NumberCell.Made <= 11, $"made {NumberCell.Made} cells for a view of about 9 rows");
        // Equality shows that the cells first made are still the ones in use: had the list dropped
        // some and made others, Made would exceed the count.
        Assert.Equal(list.CellCount, NumberCell.Made);

        d.Scroll(-3);
        d.Step();
        Assert.NotNull(list.CellFor(45));
        // Index 500 is past the 75 items; the jump must report it in the log and not throw.
        list.JumpTo(500);
        Assert.True(d.LogContains("no item 500"));
    }

    [Fact]
    public void Input_field_types_deletes_selects_and_pastes()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var box = Box(canvas.transform, "Field", new Vector2(800, 400));
        var text = UiNode.Fill("Text", box.transform).gameObject.AddComponent<Text>();
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        d.Step();
        d.Tap("Canvas/Field");
        Assert.True(field.isFocused);
        Assert.True(d.Runtime.Input.textFieldFocused);

        // The caret is followed through the edits: Left goes back before the "o", so the "l" makes
        // "Hello"; End returns to the end, Enter adds a line break, and Backspace removes just the
        // "y" after the tab.
        d.Type("Helo");
        d.PressKey(Key.Left);
        d.Type("l");
        d.PressKey(Key.End);
        d.PressKey(Key.Enter);
        d.Type("x\ty");
        d.PressKey(Key.Backspace);
        Assert.Equal("Hello\nx\t", field.text);
        Assert.False(d.Runtime.Input.backKeyDown);

        // Hold keeps Control down across the key presses until it is let go, so A and C arrive as
        // select all and copy instead of typed letters.
        d.Backend.ScriptedInput.Hold(Key.LeftControl, true);
        d.PressKey(Key.A);
        d.PressKey(Key.C);
        d.Backend.ScriptedInput.Hold(Key.LeftControl, false);
        Assert.Equal("Hello\nx\t", d.Backend.ScriptedInput.Clipboard);
        // The whole text is still selected, so the paste replaces it, and the Windows line break
        // must come out as a single "\n".
        d.Backend.ScriptedInput.Clipboard = "pasted\r\ntext";
        d.Backend.ScriptedInput.Hold(Key.LeftControl, true);
        d.PressKey(Key.V);
        d.Backend.ScriptedInput.Hold(Key.LeftControl, false);
        Assert.Equal("pasted\ntext", field.text);
        Assert.Equal("pasted\ntext", text.text);

        // The caret stands at the end of the pasted text. Shift+Home selects back to the start of
        // that line and no further, so Delete takes "text" and leaves the line break.
        d.Backend.ScriptedInput.Hold(Key.LeftShift, true);
        d.PressKey(Key.Home);
        d.Backend.ScriptedInput.Hold(Key.LeftShift, false);
        Assert.Equal("text", field.selectedText);
        d.PressKey(Key.Delete);
        Assert.Equal("pasted\n", field.text);

        d.TapAt(new Vector2(2, 2));
        Assert.False(field.isFocused);
        Assert.False(d.Runtime.Input.textFieldFocused);
    }

    /// <summary>
    /// The same thirty words overflow a 400 by 150 box at size 40. Best fit must shrink the font
    /// until all of them fit; without it the size stays and the layout reports the cut through
    /// Truncated.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Long_text_wraps_or_shrinks_and_never_spills(bool bestFit)
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var t = UiNode.Create("T", canvas.transform, new Vector2(400, 150)).gameObject.AddComponent<Text>();
        t.text = string.Join(' ', Enumerable.Repeat("decorate", 30));
        t.fontSize = 40;
        t.bestFit = bestFit;
        t.minSize = 8;
        t.maxSize = 40;
        var l = t.GetLayout();
        Assert.True(l.Lines.Count > 1);
        // Spaces are left out because one at a line's end may hang past the edge; the extra half
        // unit allows for rounding.
        Assert.All(l.Glyphs.Where(g => g.codepoint != ' '), g => Assert.InRange(g.x + g.advance, 0, 400.5f));
        Assert.True(l.Height <= 150.5f);
        if (bestFit)
        {
            Assert.True(l.FontSize < 40);
            Assert.False(l.Truncated);
        }
        else
        {
            Assert.True(l.Truncated);
        }
        // Right-to-left paragraphs wrap in logical order and align right: the first words open the first line.
        t.bestFit = false;
        t.rightToLeft = true;
        t.text = "one two three four five six seven eight nine ten";
        var rtl = t.GetLayout();
        Assert.True(rtl.Lines[0].x + rtl.Lines[0].width > 399);
        // Glyphs stand in visual order, and a Latin word still reads left to right, so the first
        // visible glyph of the line is the "o" of "one", index 0. Spaces are skipped since
        // reordering can move a trailing one to the front.
        Assert.Equal(0, rtl.Glyphs.Skip(rtl.Lines[0].firstGlyph).First(g => g.codepoint != ' ').charIndex);
    }

    [Fact]
    public void Measurement_comes_from_the_font_file_and_size_tags_change_glyph_sizes()
    {
        var face = FontLibrary.Get("default");
        Assert.False(face.IsFallback);
        Assert.True(face.Advance('W') > face.Advance('i'));
        Assert.True(FontLibrary.Get("arabic_font").HasGlyph(0xFE8E));
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var t = UiNode.Create("T", canvas.transform, new Vector2(800, 200)).gameObject.AddComponent<Text>();
        t.text = "a<size=80>b</size>c";
        // Tags yield no glyphs of their own, so three remain, and the closing tag must bring back
        // the default size of 40 for "c".
        var sizes = t.GetLayout().Glyphs.Select(g => g.size).ToArray();
        Assert.Equal(new[] { 40f, 80f, 40f }, sizes);
    }

    [Fact]
    public void Missing_sprite_and_font_are_logged_once_and_drawn_as_fallbacks()
    {
        using var d = TestDriver.Start();
        var renderer = new NullUiRenderer();
        d.Backend.AddService<IUiRenderer>(renderer);
        var canvas = UiNode.Canvas("Canvas");
        var img = Box(canvas.transform, "Img", new Vector2(100, 100));
        img.SetSprite("UI/Nothing/Here");
        var t = UiNode.Create("T", canvas.transform, new Vector2(400, 100)).gameObject.AddComponent<Text>();
        t.SetFont("NoSuchFont");
        t.text = "Hi";
        // Several frames are run so that a message repeated per frame would be counted more than
        // once below.
        d.Step(3);
        Assert.True(img.isMissingSprite);
        Assert.True(renderer.DrawCalls >= 3);
        // "Hi" gives two glyphs although several frames were drawn, so this counter does not add
        // up across frames.
        Assert.Equal(2, renderer.Glyphs);
        Assert.Equal(1, d.Logs.Count(l => l.Message.Contains("MISSING SPRITE UI/Nothing/Here", StringComparison.Ordinal)));
        Assert.Equal(1, d.Logs.Count(l => l.Message.Contains("MISSING FONT NoSuchFont", StringComparison.Ordinal)));
    }

    [Fact]
    public void Toggle_set_without_notify_raises_nothing_and_a_click_flips_it()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var toggle = Box(canvas.transform, "T", new Vector2(100, 100)).gameObject.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        // The listener is already attached, so a notification from this call would put a true
        // ahead of the false that the tap causes.
        toggle.SetIsOnWithoutNotify(true);
        d.Step();
        d.Tap("Canvas/T");
        Assert.False(toggle.isOn);
        Assert.Equal(new[] { false }, seen);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_a_group_that_is_not_interactable_stops_it()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var slider = Box(canvas.transform, "S", new Vector2(800, 80)).gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        var fill = UiNode.Create("Fill", slider.transform, Vector2.Zero);
        slider.fillRect = fill;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        d.Step();
        // Taken once and reused for all pointer positions, which holds because the slider itself
        // does not move. A fraction of this width maps to the same fraction of 0 to 100.
        var r = slider.rectTransform.WorldRect();
        d.TapAt(new Vector2(r.x + (r.width * 0.75f), r.center.Y));
        Assert.Equal(75, slider.value);
        Assert.Equal(new Vector2(0.75f, 1), fill.anchorMax);
        d.Drag(new Vector2(r.x + (r.width * 0.75f), r.center.Y), new Vector2(r.x + (r.width * 0.25f), r.center.Y), 4);
        Assert.Equal(25, slider.value);
        // A tap at 0.9 would set 90 on a live slider, so a value still at 25 shows that the group
        // blocked it.
        slider.gameObject.AddComponent<CanvasGroup>().interactable = false;
        d.TapAt(new Vector2(r.x + (r.width * 0.9f), r.center.Y));
        Assert.Equal(25, slider.value);
        Assert.Equal(75, seen[0]);
    }

    [Fact]
    public void Without_readable_fonts_text_falls_back_to_built_in_metrics_and_still_draws()
    {
        var assets = Path.Combine(Path.GetTempPath(), "dwellora-nofonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "fonts"));
        // The file is there under the requested name but cannot be parsed, so both the unreadable
        // file and the font missing because of it must be logged.
        File.WriteAllBytes(Path.Combine(assets, "fonts", "Broken.ttf"), new byte[] { 0, 1, 0, 0, 0, 9, 1, 2, 3 });
        try
        {
            using var d = TestDriver.Start(assetsPath: assets);
            var renderer = new NullUiRenderer();
            d.Backend.AddService<IUiRenderer>(renderer);
            var canvas = UiNode.Canvas("Canvas");
            var t = UiNode.Create("T", canvas.transform, new Vector2(400, 100)).gameObject.AddComponent<Text>();
            t.SetFont("Broken");
            t.text = "Still here";
            d.Step();
            Assert.True(t.font.IsFallback);
            // "Still here" has ten characters; the space is not drawn, which leaves nine.
            Assert.Equal(9, renderer.Glyphs);
            Assert.True(d.LogContains("FONT UNREADABLE"));
            Assert.True(d.LogContains("MISSING FONT Broken"));
        }
        finally
        {
            // The driver is declared inside the try block, so it has been disposed before its
            // assets folder is deleted.
            Directory.Delete(assets, true);
        }
    }

    [Fact]
    public void Scale_in_with_out_back_overshoots_and_widgets_fade_on_the_game_clock()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var card = Box(canvas.transform, "Card", new Vector2(400, 400));
        var group = card.gameObject.AddComponent<CanvasGroup>();
        card.transform.ScaleTo(Vector3.One, 0.2f).From(new Vector3(0.7f, 0.7f, 1)).SetEase(Ease.OutBack);
        // From takes effect at once, before a frame is stepped, so the card never shows at full
        // size first.
        Assert.Equal(0.7f, card.transform.localScale.X, 3);
        card.FadeTo(0f, 0.4f);
        group.FadeTo(0.5f, 0.4f);
        // At 0.15 of 0.2 seconds the usual out-back curve is at about 1.06 of its way, a scale
        // near 0.7 + 0.3 * 1.06 = 1.02. The next step takes the clock to 0.45, past the end of all
        // three tweens.
        d.StepSeconds(0.15);
        Assert.True(card.transform.localScale.X > 1f, "out-back overshoots before settling");
        d.StepSeconds(0.3);
        Assert.Equal(1f, card.transform.localScale.X, 3);
        Assert.Equal(0f, card.alpha, 3);
        Assert.Equal(0.5f, group.alpha, 3);
        card.ColorTo(Color.red, 0.2f);
        // Destroys the card while its colour tween is running; nothing is asserted afterwards, as
        // the test passes if the remaining frames run without an exception.
        EngineObject.Destroy(card.gameObject);
        d.StepSeconds(0.3);
    }

    [Theory]
    [InlineData("سلام")]
    [InlineData("لا إله")]
    [InlineData("المستوى 12")]
    [InlineData("شاهد فيديو قصيرا لتحصل على 100 عملة مجانا.")]
    public void Arabic_is_shaped_and_put_in_visual_order_and_aligned_right(string logical)
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var t = UiNode.Create("T", canvas.transform, new Vector2(2000, 200)).gameObject.AddComponent<Text>();
        t.SetFont("arabic_font");
        t.wrap = false;
        t.text = logical;
        var l = t.GetLayout();
        // Joins the glyphs in the order they are laid out, left to right on screen, which is the
        // order Shape returns.
        var drawn = string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.codepoint)));
        Assert.Equal(Dwellora.Engine.Localization.ArabicShaper.Shape(logical), drawn);
        Assert.True(l.Lines[0].rightToLeft);
        Assert.Equal(2000, l.Lines[0].x + l.Lines[0].width, 1);

        // A fixed alignment places the line where it says, whatever the reading direction.
        t.fixedAlignment = true;
        // The alignment was not set before this, so the default one now puts at 0 the line that
        // reading direction had moved to the right edge. Each GetLayout call must reflect the
        // property just changed.
        Assert.Equal(0, t.GetLayout().Lines[0].x, 1);
        t.alignment = Dwellora.Engine.UI.Layout.TextAnchor.MiddleRight;
        Assert.Equal(2000, t.GetLayout().Lines[0].x + t.GetLayout().Lines[0].width, 1);
    }

    [Fact]
    public void Wrapped_arabic_keeps_its_first_words_on_the_first_line()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var t = UiNode.Create("T", canvas.transform, new Vector2(420, 600)).gameObject.AddComponent<Text>();
        t.SetFont("arabic_font");
        t.text = "زيّن كل غرفة على طريقتك والنص الطويل يلتف داخل بطاقته";
        var l = t.GetLayout();
        Assert.True(l.Lines.Count >= 2);
        var first = l.Lines[0];
        // Cuts the first line out of the glyph list of the whole text by its start and count.
        string firstLine = string.Concat(l.Glyphs.Skip(first.firstGlyph).Take(first.glyphCount).Select(g => char.ConvertFromUtf32(g.codepoint)));
        var words = t.text.Split(' ');
        // The first logical word is the rightmost on the first line, in its shaped form.
        Assert.EndsWith(Dwellora.Engine.Localization.ArabicShaper.Shape(words[0]), firstLine.TrimEnd());
        Assert.All(l.Glyphs, g => Assert.InRange(g.x + g.advance, 0, 420.5f));
    }

    [Fact]
    public void Size_tags_follow_their_letters_through_right_to_left_reordering()
    {
        using var d = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var t = UiNode.Create("T", canvas.transform, new Vector2(1500, 300)).gameObject.AddComponent<Text>();
        t.SetFont("arabic_font");
        t.text = "ربحت <size=80>120</size> عملة";
        var glyphs = t.GetLayout().Glyphs;
        // The digits keep their left-to-right order inside the Arabic line, so picking glyphs by
        // size must give "120" and not "021".
        var big = glyphs.Where(g => g.size == 80).Select(g => (char)g.codepoint);
        Assert.Equal("120", string.Concat(big));
        // The bound selects the Arabic letters and passes over spaces and digits, whose code
        // points are lower.
        Assert.All(glyphs.Where(g => g.codepoint >= 0x0600), g => Assert.Equal(40, g.size));
    }
}
