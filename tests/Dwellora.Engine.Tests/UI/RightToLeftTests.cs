/*
 * Checks that layouts follow the reading direction of the current language, by switching one live
 * screen from English to Arabic and back. The constructor writes a small localization folder to
 * disk, and each test starts a driver on it, builds its nodes once and then loops over the
 * languages. Every pass sets the language, steps the driver so that the layout can react, and
 * compares world rects with the edge where reading starts. The last English pass shows that
 * mirroring is undone on the same objects.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using static Dwellora.Engine.Tests.UI.UiFixture;

namespace Dwellora.Engine.Tests.UI;

/// <summary>Rows, sliders and progress bars mirror while the current language reads right to left.</summary>
public sealed class RightToLeftTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid gives every test folders of its
    /// own, and one test's Dispose can't delete what another is reading.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "dwellora-rtl-assets-" + Guid.NewGuid().ToString("N"));
    private readonly string data = Path.Combine(Path.GetTempPath(), "dwellora-rtl-data-" + Guid.NewGuid().ToString("N"));

    public RightToLeftTests()
    {
        // These files must exist before TestDriver.Start gets the assets path. The language tables
        // are empty because the tests need only the rightToLeft flag, which English leaves out.
        var folder = Path.Combine(assets, "Resources", "Localization");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "languages.json"),
            """[{ "code": "en", "name": "English" }, { "code": "ar", "name": "Arabic", "rightToLeft": true }]""");
        File.WriteAllText(Path.Combine(folder, "en.json"), "{}");
        File.WriteAllText(Path.Combine(folder, "ar.json"), "{}");
    }

    public void Dispose()
    {
        foreach (var dir in new[] { assets, data })
        {
            // The constructor creates only the assets folder, and Directory.Delete throws on a
            // missing path, so the check covers a data folder that was not written.
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Switching_to_a_right_to_left_language_mirrors_rows_sliders_and_bars_and_back_again()
    {
        using var d = TestDriver.Start(assetsPath: assets, dataPath: data);
        var canvas = UiNode.Canvas("Canvas");
        var row = Row(canvas.transform, "Row", 300);
        var fixedRow = Row(canvas.transform, "Fixed", 100);
        // The control case: built like the other row, but with the flag off it has to keep A left
        // of B in Arabic too.
        fixedRow.GetComponent<HorizontalLayoutGroup>()!.followLanguageDirection = false;
        var slider = Box(canvas.transform, "S", new Vector2(800, 80), new Vector2(0, -200)).gameObject.AddComponent<Slider>();
        // With a range up to 100 the value reads as a percentage, and whole numbers let the tap
        // check below compare with exactly 25.
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        slider.fillRect = UiNode.Create("Fill", slider.transform, Vector2.Zero);
        var bar = Box(canvas.transform, "Bar", new Vector2(800, 40), new Vector2(0, -400)).gameObject.AddComponent<ProgressBar>();
        bar.fillRect = UiNode.Create("Fill", bar.transform, Vector2.Zero);
        bar.value = 0.5f;

        foreach (var (language, rtl) in new[] { ("English", false), ("Arabic", true), ("English", false) })
        {
            // The language is chosen by its name in languages.json, not by its code.
            LocalizationManager.CurrentLanguage = language;
            d.Step();
            var (first, second) = Placed(row);
            Assert.True(rtl ? second.xMax < first.x : first.xMax < second.x, $"{language}: the row's first child leads in reading order");
            // Left-aligned content stands at the reading side: the right edge in a right-to-left language.
            var r = row.WorldRect();
            // The padding is given in canvas units while WorldRect is in screen pixels, so at a
            // scale of 0.5 the 10 units become 5 pixels.
            float pad = 10 * canvas.scaleFactor;
            Assert.Equal(rtl ? r.xMax - pad : r.x + pad, rtl ? first.xMax : first.x, 1);
            var (fixedFirst, fixedSecond) = Placed(fixedRow);
            Assert.True(fixedFirst.xMax < fixedSecond.x, $"{language}: a row that keeps its direction stays left to right");

            // A tap a quarter in from the reading side is a quarter of the way.
            var s = slider.rectTransform.WorldRect();
            // The slider is 800 units or 400 pixels wide, so the tap lands 100 pixels from the
            // reading side. The value is still 25 from the pass before, but a slider that failed
            // to mirror would read 75 in Arabic.
            d.TapAt(new Vector2(rtl ? s.xMax - (s.width * 0.25f) : s.x + (s.width * 0.25f), s.center.Y));
            Assert.Equal(25, slider.value);
            var fill = slider.fillRect!.WorldRect();
            // Both the edge and the width are checked, since a fill of the right width could still
            // grow from the wrong side.
            Assert.Equal(rtl ? s.xMax : s.x, rtl ? fill.xMax : fill.x, 1);
            Assert.Equal(s.width * 0.25f, fill.width, 1);

            var b = ((RectTransform)bar.transform).WorldRect();
            var barFill = bar.fillRect!.WorldRect();
            Assert.Equal(rtl ? b.xMax : b.x, rtl ? barFill.xMax : barFill.x, 1);
            Assert.Equal(b.width * 0.5f, barFill.width, 1);
        }
    }

    /// <summary>
    /// Covers three more cases on one canvas: a grid with a short last row, a rect placed by hand
    /// that a DirectionMirror moves, and a scrolled strip wider than its view.
    /// </summary>
    [Fact]
    public void Right_to_left_grids_fill_rows_from_the_right_hand_placed_rects_swap_sides_and_a_strip_starts_at_the_right()
    {
        using var d = TestDriver.Start(assetsPath: assets, dataPath: data);
        var canvas = UiNode.Canvas("Canvas");
        var grid = UiNode.Create("Grid", canvas.transform, new Vector2(700, 400), new Vector2(0, 500));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        (g.constraint, g.constraintCount, g.cellSize, g.spacing, g.childAlignment) = (GridConstraint.FixedColumnCount, 3, new Vector2(200, 100), new Vector2(20, 20), TextAnchor.UpperLeft);
        var cells = Enumerable.Range(0, 4).Select(i => (RectTransform)Box(grid, "Cell" + i, Vector2.Zero).transform).ToList();
        var bar = UiNode.Create("Bar", canvas.transform, new Vector2(1000, 100), new Vector2(0, 200));
        var gear = (RectTransform)Box(bar, "Gear", new Vector2(80, 80)).transform;
        gear.anchorMin = gear.anchorMax = new Vector2(1, 0.5f);
        // The gear's centre is 60 units in from the bar's right end and half its width is 40, so
        // its near edge is 20 units in, the inset checked below.
        gear.anchoredPosition = new Vector2(-60, 0);
        bar.gameObject.AddComponent<DirectionMirror>().targets.Add(gear);
        var view = UiNode.Create("Strip", canvas.transform, new Vector2(600, 120), new Vector2(0, -200));
        var content = UiNode.Create("Content", view, new Vector2(1500, 120));
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        var strip = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        strip.spacing = 20;
        strip.childAlignment = TextAnchor.MiddleLeft;
        // Six boxes of 200 with five gaps of 20 take 1300 of the content's 1500 units. The slack
        // means that First meets the content's edge only if the alignment mirrors as well as the
        // order.
        var first = (RectTransform)Box(content, "First", new Vector2(200, 100)).transform;
        for (int i = 0; i < 5; i++)
            Box(content, "Card" + i, new Vector2(200, 100));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        (scroll.content, scroll.horizontal, scroll.vertical) = (content, true, false);

        foreach (var (language, rtl) in new[] { ("English", false), ("Arabic", true), ("English", false) })
        {
            LocalizationManager.CurrentLanguage = language;
            d.Step();
            // The strip is laid out and sent to its start in every pass, so the check doesn't rest
            // on the scroll position the previous language left.
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            scroll.ScrollToStart();
            d.Step();

            var r = grid.WorldRect();
            var c = cells.Select(x => x.WorldRect()).ToList();
            Assert.True(rtl ? c[1].xMax < c[0].x && c[2].xMax < c[1].x : c[0].xMax < c[1].x && c[1].xMax < c[2].x, $"{language}: a row reads in the language's order");
            // Rows start at the reading side, the last, short one too.
            Assert.Equal(rtl ? r.xMax : r.x, rtl ? c[0].xMax : c[0].x, 1);
            Assert.Equal(rtl ? r.xMax : r.x, rtl ? c[3].xMax : c[3].x, 1);
            Assert.True(c[3].yMax < c[0].y, $"{language}: the fourth cell starts the second row");

            var b = bar.WorldRect();
            var at = gear.WorldRect();
            float inset = 20 * canvas.scaleFactor;
            // The gear is anchored to the right end, so in Arabic it must stand equally far in
            // from the left end.
            Assert.Equal(rtl ? b.x + inset : b.xMax - inset, rtl ? at.x : at.xMax, 1);

            var v = view.WorldRect();
            var f = first.WorldRect();
            Assert.Equal(rtl ? v.xMax : v.x, rtl ? f.xMax : f.x, 1);
        }
    }

    /// <summary>
    /// Makes a row whose children A and B differ in width and fill only part of it, so both their
    /// order and their alignment show in the rects. Placed finds them by these names.
    /// </summary>
    private static RectTransform Row(Transform parent, string name, float y)
    {
        var row = UiNode.Create(name, parent, new Vector2(1000, 120), new Vector2(0, y));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.padding = new RectOffset(10, 10, 10, 10);
        h.spacing = 30;
        h.childAlignment = TextAnchor.MiddleLeft;
        Box(row, "A", new Vector2(100, 50));
        Box(row, "B", new Vector2(200, 50));
        return row;
    }

    private static (Rect first, Rect second) Placed(RectTransform row) =>
        (((RectTransform)row.Find("A")!).WorldRect(), ((RectTransform)row.Find("B")!).WorldRect());
}
