/*
 * Checks small visual helpers against worked results: JSON formatting, grid cell sizing, the
 * highlight blink, the loading screen's look and the size tween. The scene tests build their nodes
 * by hand on a fresh headless TestDriver and step its clock, so a tween or a script's start-up
 * happens when the test advances time. The loading-screen cases that need a menu state boot the UI
 * harness instead.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tweening;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Game.Core.Effects;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Tests.Core.UI;

namespace Dwellora.Game.Tests.Core.Effects;

public class EffectsTests
{
    /// <summary>
    /// Expected texts write each line break as a bar, which the test swaps for this platform's line
    /// ending before comparing.
    /// </summary>
    private static readonly string NL = Environment.NewLine;

    /// <summary>
    /// Each nesting level adds two blanks. A comma inside quotes keeps its line, as in "x,y", and
    /// closing brackets without an opening one stay at the left edge instead of driving the depth
    /// below zero.
    /// </summary>
    [Theory]
    [InlineData("[1,[2,3]]", "[|  1,|  [|    2,|    3|  ]|]")]
    [InlineData("{}", "{|  |}")]
    [InlineData("{\"a\":\"x,y\"}", "{|  \"a\":\"x,y\"|}")]
    [InlineData("{\"a\":\"[\"}", "{|  \"a\":\"[|    \"|  }")]
    [InlineData("]]", "|]|]")]
    public void FormatJson_breaks_lines_and_indents_two_blanks_a_level(string json, string lines) =>
        Assert.Equal(lines.Replace("|", NL, StringComparison.Ordinal), JsonHelper.FormatJson(json));

    /// <summary>
    /// The rectangle is 300 by 390 with three cells a line and gaps of 15. Along X a cell gets (300
    /// - 2 * 15) / 3 = 90, along Y (390 - 2 * 15) / 3 = 120. With the aspect turned on, the other
    /// side is that result times the ratio: 90 * 1.5 = 135, or 120 * 2 = 240. With it off, the
    /// other side keeps the 66 or 77 set below.
    /// </summary>
    [Theory]
    [InlineData(AdjustGridLayoutCellSize.ExpandSetting.X, true, 1.5f, 90, 135)]
    [InlineData(AdjustGridLayoutCellSize.ExpandSetting.X, false, 1.5f, 90, 77)]
    [InlineData(AdjustGridLayoutCellSize.ExpandSetting.Y, true, 2f, 240, 120)]
    [InlineData(AdjustGridLayoutCellSize.ExpandSetting.Y, false, 2f, 66, 120)]
    public void Grid_cells_fill_the_rectangle_along_one_axis(AdjustGridLayoutCellSize.ExpandSetting axis, bool aspect, float ratio, float w, float h)
    {
        using var d = TestDriver.Start();
        var rt = UiNode.Create("Grid", UiNode.Canvas("Canvas").transform, new Vector2(300, 390));
        var grid = rt.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraintCount = 3;
        grid.spacing = new Vector2(15, 15);
        grid.cellSize = new Vector2(66, 77);
        var fit = rt.gameObject.AddComponent<AdjustGridLayoutCellSize>();
        fit.expandingSetting = axis;
        fit.aspectTurn = aspect;
        fit.aspectRatio = ratio;
        fit.UpdateCellSize();
        Assert.Equal(new Vector2(w, h), grid.cellSize);
    }

    [Fact]
    public void Killing_the_blink_leaves_the_highlight_at_its_alpha()
    {
        using var d = TestDriver.Start();
        var img = UiNode.Create("Glow", UiNode.Canvas("Canvas").transform, new Vector2(100, 100)).gameObject.AddComponent<Image>();
        img.color = Color.white.WithAlpha(0);
        var blink = img.gameObject.AddComponent<BlinkEffect>();
        blink.imageToToggle = img;
        // The range excludes both ends, so the highlight must be on its way: off zero, but short
        // of the 0.65 it rests at after the kill.
        d.StepSeconds(0.2);
        Assert.InRange(img.alpha, 0.01f, 0.64f);
        // Forwards, then backwards: 1.25 s in, it is fading in again from nearly nothing.
        d.StepSeconds(1.05);
        Assert.InRange(img.alpha, 0.05f, 0.6f);
        blink.KillTween();
        Assert.Equal(0.65f, img.alpha, 3);
        // Another second shows that no tween is left to move the alpha.
        d.StepSeconds(1);
        Assert.Equal(0.65f, img.alpha, 3);
    }

    /// <summary>
    /// A null state stands for the first start: only the bare driver runs, with no UI harness
    /// behind it.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(UIManager.eMenuState.INTRO, true)]
    [InlineData(UIManager.eMenuState.LEVEL_SELECT, false)]
    [InlineData(UIManager.eMenuState.GAME, false)]
    public void The_loading_screen_shows_the_title_only_at_the_first_start_and_from_the_intro(UIManager.eMenuState? state, bool title)
    {
        using var d = state is null ? TestDriver.Start() : UiHarness.Start(new RecordingLinks());
        if (state is { } s)
            UiHarness.Ui.menuState = s;
        // The two screens begin as title on, ordinary off, so the ordinary cases pass only if the
        // script flips both.
        var titleArt = new GameObject("Title");
        var plain = new GameObject("Loading", active: false);
        var text = UiNode.Create("Tip", UiNode.Canvas("Canvas").transform, new Vector2(900, 100)).gameObject.AddComponent<Text>();
        var script = new GameObject("LoadingScript").AddComponent<LoadingScript>();
        script.titleScreenLoading = titleArt;
        script.loading1Screen = plain;
        script.loadingText = text;
        script.random = new Random(7);
        // A second generator with the same seed predicts the script's draw, which holds as long as
        // the script's first draw is also from 1 to 8.
        int tip = new Random(7).Next(1, 9);
        d.Step();
        Assert.Equal(title, titleArt.activeSelf);
        Assert.Equal(!title, plain.activeSelf);
        Assert.Equal(tip, script.TipNumber);
        Assert.Equal(Dwellora.Engine.Localization.LocalizationManager.GetTranslation("loading_line_" + tip), text.text);
        // The comparison above would also hold if both sides returned the same untranslated key;
        // the prefix demands real text.
        Assert.StartsWith("Tip: ", text.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_size_step_tweens_a_rectangle_and_refuses_a_plain_object()
    {
        using var d = TestDriver.Start();
        var step = new ChangeWidthHeightDoTweenAction { SizeDeltaValue = new Vector2(400, 200) };
        Assert.Equal("Change Width Height", step.DisplayName);
        Assert.False(step.CreateTween(new GameObject("Plain"), 0.5f, 1, LoopType.Restart));
        var rt = UiNode.Create("Box", UiNode.Canvas("Canvas").transform, new Vector2(100, 100));
        Assert.True(step.CreateTween(rt.gameObject, 0.5f, 1, LoopType.Restart));
        // Slightly longer than the 0.5 s tween, so the size has reached its end value.
        d.StepSeconds(0.6);
        Assert.Equal(new Vector2(400, 200), rt.sizeDelta);
    }
}
