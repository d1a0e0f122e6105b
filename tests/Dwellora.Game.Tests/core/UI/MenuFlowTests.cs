/*
 * Boots the game through GameHarness and follows a player through the menus: quitting from the
 * intro, entering the level select and watching the loading screen. The two save tests wait for
 * the INTRO state, delete ProgressionData.bin, act, and then look for the file, so its presence
 * shows that the action wrote it.
 */
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Core.UI;

public class MenuFlowTests
{
    [Fact]
    public void The_game_opens_on_the_intro_and_Yes_on_the_exit_popup_quits_with_the_save_written()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        d.WaitUntil(() => UIManager.Instance?.menuState == UIManager.eMenuState.INTRO, 60, "the intro");
        Assert.Equal("PanelMenuIntro", UiHarness.Shown());
        string file = Path.Combine(d.DataPath, "ProgressionData.bin");
        File.Delete(file);

        BackButtonManager.hasComeFromLevelSelect = true;
        d.PressBack();
        d.Step(3);
        var exit = Assert.IsType<GameExitPopup>(Assert.Single(PopupManager.Instance.Popups));
        d.StepSeconds(0.3);
        d.TapIn(exit, "Content/Yes");

        Assert.True(d.Runtime.QuitRequested);
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void Entering_the_level_select_writes_the_save_file()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        d.WaitUntil(() => UIManager.Instance?.menuState == UIManager.eMenuState.INTRO, 60, "the intro");
        string file = Path.Combine(d.DataPath, "ProgressionData.bin");
        File.Delete(file);
        // The profile goes first as a control: its transition and a frame leave no file, so the
        // one found later comes from LEVEL_SELECT.
        UIManager.Instance!.OnMenuUITransition(UIManager.eMenuState.PLAYER_PROFILE, false);
        d.Step();
        Assert.False(File.Exists(file));
        UIManager.Instance.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, false);
        d.Step(); // the frame's write
        Assert.True(File.Exists(file));
        Assert.Equal("PanelMenuLevelSelect,PanelMenuTopBar", UiHarness.Shown());
    }

    [Fact]
    public void The_loading_screen_shows_one_of_the_tips()
    {
        using var d = GameHarness.Boot();
        // The object must exist before its text can be read, and the wait lasts until that text is
        // non-empty, so the read below gets a filled-in tip.
        d.Play(() => d.Exists("LoadingScreen/Tip") && d.Find("LoadingScreen/Tip").GetComponent<Dwellora.Engine.UI.Text>()!.text.Length > 0, 900, "the loading tip");
        var text = d.Find("LoadingScreen/Tip").GetComponent<Dwellora.Engine.UI.Text>()!.text;
        Assert.StartsWith("Tip: ", text, StringComparison.Ordinal);
    }
}
