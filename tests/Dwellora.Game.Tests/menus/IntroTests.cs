/*
 * Checks when the intro gives way to the level select: by its timer, by a touch, or not at all
 * while a popup covers it or once the player has gone elsewhere. The tests step the driver's clock
 * around PanelMenuIntro.AutoAdvanceSeconds and read the menu state and the log, where "INTRO
 * CONTINUE" marks a move made by the timer. One further test measures the hint's text against the
 * circle drawn behind it.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus.Intro;
using Dwellora.Game.Tests.Core.UI;
using static Dwellora.Game.Core.UI.UIManager.eMenuState;

namespace Dwellora.Game.Tests.Menus;

public class IntroTests : MenuTest
{
    private static UIManager Ui => UIManager.Instance!;

    /// <summary>
    /// Call it after the boot: the list holds just the transitions that come after subscribing.
    /// </summary>
    private static List<UIManager.eMenuState> RecordTransitions()
    {
        var seen = new List<UIManager.eMenuState>();
        UIManager.OnMenuTransitionEvent += (s, _) => seen.Add(s);
        return seen;
    }

    /// <summary>
    /// Held for three frames before the release, then one more frame so the release is handled
    /// before the caller looks at the state.
    /// </summary>
    private static void Touch(Dwellora.Engine.Testing.TestDriver d)
    {
        d.PointerDown(new Vector2(270, 300));
        d.Step(3);
        d.PointerUp();
        d.Step();
    }

    /// <summary>
    /// Null leaves the intro to its timer; 1.0 touches it after a second.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(1.0)]
    public void The_first_intro_of_a_run_moves_on_once_by_itself_or_at_a_touch(double? touchAt)
    {
        using var d = MenuHarness.Boot();
        var seen = RecordTransitions();
        if (touchAt is { } t)
        {
            d.StepSeconds(t);
            Assert.Equal(INTRO, Ui.menuState);
            Touch(d);
            Assert.Equal(LEVEL_SELECT, Ui.menuState);
        }
        else
        {
            d.StepSeconds(PanelMenuIntro.AutoAdvanceSeconds - 0.2);
            Assert.Equal(INTRO, Ui.menuState);
        }
        // Runs well past the timer in both cases. If a touch left the timer running, a second
        // transition would be recorded here.
        d.StepSeconds(PanelMenuIntro.AutoAdvanceSeconds + 1);

        Assert.Equal(new[] { LEVEL_SELECT }, seen);
        Assert.Equal(touchAt is null, d.LogContains("INTRO CONTINUE"));
        Assert.True(PlayerPrefs.HasKey(PanelMenuIntro.TapEvent));
    }

    /// <summary>
    /// Run in two languages because the width of the hint depends on its translation.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void Tap_to_continue_stays_clear_of_the_mint_circle(string language)
    {
        using var d = MenuHarness.Boot();
        LocalizationManager.CurrentLanguage = language;
        d.Step(2);
        var intro = UiHarness.Panel(PanelPaths.Intro).transform;
        var hint = intro.Find("TapToContinue")!.GetComponent<Text>()!;
        var circle = ((RectTransform)intro.Find("Blob2")!).WorldRect();

        // The line as drawn: the text's own width, centred in its box.
        var box = hint.rectTransform.WorldRect();
        // The preferred width is in the text's own units, so it is scaled by the ratio of the
        // box's world width to its local width, then halved.
        float half = hint.preferredWidth * (box.width / hint.rectTransform.rect.width) / 2;
        // Clamping the circle's centre to the text's rectangle gives the rectangle's nearest
        // point. With the text spanning 60 to 140 and the centre at 200, that is 140, and the two
        // are clear if the distance exceeds the radius.
        var nearest = new Vector2(Math.Clamp(circle.center.X, box.center.X - half, box.center.X + half), Math.Clamp(circle.center.Y, box.y, box.yMax));
        Assert.True(Vector2.Distance(nearest, circle.center) > circle.width / 2, $"the hint ({box.center.X - half}..{box.center.X + half}) crosses the circle at {circle.center} r {circle.width / 2}");
    }

    [Fact]
    public void A_touch_while_a_popup_is_open_stays_and_a_later_showing_waits_for_a_touch()
    {
        using var d = MenuHarness.Boot();
        // A player past the first run, whose level select opens no welcome screen over the intro's return.
        FirstRun.FirstRunGuide.PastTheFirstRun();
        var popup = d.Open<OKPopup>("OKPopup", p => p.SetInfo("notenoughspace", "freeupspace", null, null));
        Touch(d);
        Assert.Equal(INTRO, Ui.menuState);
        popup.Close();

        d.StepSeconds(PanelMenuIntro.AutoAdvanceSeconds);
        Assert.Equal(LEVEL_SELECT, Ui.menuState);
        // This second showing in the same run must outlast the full time without moving, and then
        // obey a touch.
        Ui.OnMenuUITransition(INTRO, false);
        d.StepSeconds(PanelMenuIntro.AutoAdvanceSeconds + 1);
        Assert.Equal(INTRO, Ui.menuState);
        Touch(d);
        Assert.Equal(LEVEL_SELECT, Ui.menuState);
    }

    /// <summary>
    /// The timer's moment passes while the store is open and must not pull the player out of it.
    /// </summary>
    [Fact]
    public void An_intro_left_another_way_before_its_time_does_not_move_on_later()
    {
        using var d = MenuHarness.Boot();
        d.StepSeconds(1);
        Ui.OnMenuUITransition(STORE, false); // as a tapped notification's link would
        d.StepSeconds(PanelMenuIntro.AutoAdvanceSeconds + 1);
        Assert.Equal(STORE, Ui.menuState);
        Assert.False(d.LogContains("INTRO CONTINUE"));
    }
}
