/*
 * Presses the back key on menu screens, in the game scene and over popups, and checks which
 * screen, popup or event follows. Tests start a UI harness, load the menu or the game, walk
 * through screens with OnMenuUITransition and then call PressBack. Popups open over several
 * frames, so tests step the driver before looking at PopupManager. BackButtonManager's static
 * flags carry part of the player's path; tests set them just before the press that should read
 * them.
 */
using Dwellora.Engine;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Tests.Core.Popups;
using Dwellora.Game.Tests.Core.UI;
using static Dwellora.Game.Core.UI.UIManager;

namespace Dwellora.Game.Tests.Core.BackButton;

public class BackButtonTests
{
    private static eMenuState State => UiHarness.Ui.menuState;

    // The back key's own events and banner calls, without those of the screens it moves between.
    private static void PlainScreensAndTestPopups(EngineRuntime rt)
    {
        TestPopups.Register(rt);
        UiHarness.PlainMenuScreens(rt);
    }

    // The back key in a level without the level screen's own popups.
    private static void PlainGameAndTestPopups(EngineRuntime rt)
    {
        TestPopups.Register(rt);
        UiHarness.PlainGameScreen(rt);
    }

    /// <summary>
    /// Leaving the store reports a close event, while leaving the profile or the level select
    /// reports nothing.
    /// </summary>
    [Theory]
    [InlineData("LEVEL_SELECT", eMenuState.INTRO, "")]
    [InlineData("LEVEL_SELECT,PLAYER_PROFILE", eMenuState.LEVEL_SELECT, "")]
    [InlineData("LEVEL_SELECT,STORE", eMenuState.LEVEL_SELECT, "open_store:action=close")]
    [InlineData("LEVEL_SELECT,PLAYER_PROFILE,STORE", eMenuState.PLAYER_PROFILE, "open_store:action=close")]
    public void Back_on_a_menu_screen_goes_to_the_screen_before(string path, eMenuState after, string events)
    {
        var links = new RecordingLinks();
        using var d = UiHarness.Start(links, PlainScreensAndTestPopups);
        d.LoadMenu();
        // The screens are visited in order to build up the path that back must retrace: after
        // LEVEL_SELECT,PLAYER_PROFILE,STORE one press lands on PLAYER_PROFILE.
        foreach (var s in path.Split(','))
            UiHarness.Ui.OnMenuUITransition(Enum.Parse<eMenuState>(s), false);
        d.PressBack();
        Assert.Equal(after, State);
        Assert.Equal(events, string.Join(";", links.Events));
    }

    /// <summary>
    /// In the fourth row the profile was opened from the store, yet the flag sends back straight to
    /// LEVEL_END. In the last two rows back leaves the player on the same screen.
    /// </summary>
    [Theory]
    [InlineData("STORE", false, eMenuState.GAME)]
    [InlineData("SUBMIT_PANEL,LEVEL_END,STORE", false, eMenuState.LEVEL_END)]
    [InlineData("SUBMIT_PANEL,LEVEL_END,PLAYER_PROFILE", false, eMenuState.LEVEL_END)]
    [InlineData("SUBMIT_PANEL,LEVEL_END,PLAYER_PROFILE,STORE,PLAYER_PROFILE", true, eMenuState.LEVEL_END)]
    [InlineData("SUBMIT_PANEL", false, eMenuState.SUBMIT_PANEL)]
    [InlineData("SUBMIT_PANEL,LEVEL_END", false, eMenuState.LEVEL_END)]
    public void Back_in_the_game_scene_follows_the_way_the_player_came(string path, bool profileFromLevelEnd, eMenuState after)
    {
        using var d = UiHarness.Start(new RecordingLinks(), PlainGameAndTestPopups);
        d.LoadGame();
        foreach (var s in path.Split(','))
            UiHarness.Ui.OnMenuUITransition(Enum.Parse<eMenuState>(s), false);
        // Set after the transitions, so that the press sees this value whatever the screens did
        // before.
        BackButtonManager.isProfileFromLevelEnd = profileFromLevelEnd;
        d.PressBack();
        Assert.Equal(after, State);
        // The flag must be down after the press in each case, or it would misdirect a later one.
        Assert.False(BackButtonManager.isProfileFromLevelEnd);
        Assert.Empty(PopupManager.Instance.Popups);
    }

    /// <summary>
    /// Only a tutorial that was not started from the settings blocks the popup. The source is
    /// recorded only for the one started from the settings.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "")]
    [InlineData(true, false, false, "")]
    [InlineData(true, true, true, "device_back_button")]
    public void Back_in_a_level_opens_the_level_exit_popup_but_not_in_the_first_tutorial(bool tutorial, bool fromSettings, bool opens, string source)
    {
        var links = new RecordingLinks { isTutorial = tutorial, isTutorialFromSettings = fromSettings };
        using var d = UiHarness.Start(links, PlainGameAndTestPopups);
        d.LoadGame();
        d.PressBack();
        d.Step(3);
        var open = PopupManager.Instance.Popups;
        Assert.Equal(opens ? 1 : 0, open.Count);
        if (opens)
        {
            Assert.Equal("UI/Popups/LevelExitPopup", open[0].name);
            Assert.Equal(1, ((CountingPopup)open[0]).Infos);
        }
        Assert.Equal(source, links.LevelExitSource);
    }

    [Fact]
    public void The_level_info_popup_lets_one_press_close_it_and_open_the_level_exit_popup()
    {
        using var d = UiHarness.Start(new RecordingLinks(), PlainGameAndTestPopups);
        d.LoadGame();
        var info = d.Open<CountingPopup>("LevelInfoPopup");
        d.PressBack();
        d.Step(3);
        // An engine object converts to false once it is destroyed, so this checks that the popup
        // is gone.
        Assert.False(info);
        Assert.Equal("UI/Popups/LevelExitPopup", Assert.Single(PopupManager.Instance.Popups).name);
    }

    [Fact]
    public void A_held_open_popup_load_keeps_a_second_press_from_opening_another()
    {
        using var d = UiHarness.Start(new RecordingLinks(), PlainGameAndTestPopups);
        d.LoadGame();
        d.PressBack();
        // The second press comes before any further frames are stepped, while the first popup is
        // still loading.
        d.PressBack();
        d.Step(3);
        Assert.Single(PopupManager.Instance.Popups);
    }

    [Fact]
    public void The_intro_offers_to_quit_only_after_the_level_select_and_No_gives_the_offer_back_a_second_later()
    {
        var links = new RecordingLinks();
        using var d = UiHarness.Start(links, PlainScreensAndTestPopups);
        d.LoadMenu();
        d.PressBack();
        d.Step(3);
        Assert.Empty(PopupManager.Instance.Popups);
        // The plain screens make no banner calls of their own, so this one hide comes from the
        // back key.
        Assert.Equal(1, links.BannerHides);

        BackButtonManager.hasComeFromLevelSelect = true;
        d.PressBack();
        d.Step(3);
        var exit = Assert.IsType<GameExitPopup>(Assert.Single(PopupManager.Instance.Popups));
        // Opening the popup uses up the flag, so the offer is not made again until something sets
        // it.
        Assert.False(BackButtonManager.hasComeFromLevelSelect);
        Assert.Equal("display_exit_popup:action=shown", links.Events.Last());
        d.StepSeconds(0.3);

        d.TapIn(exit, "Content/No");
        Assert.False(exit);
        Assert.Equal("display_exit_popup:action=no", links.Events.Last());
        // This press falls inside the second after No, when the flag is not back yet, so nothing
        // opens. The 1.1 seconds below carry the clock past that delay.
        d.PressBack();
        d.Step(3);
        Assert.Empty(PopupManager.Instance.Popups);
        d.StepSeconds(1.1);
        d.PressBack();
        d.Step(3);
        Assert.IsType<GameExitPopup>(Assert.Single(PopupManager.Instance.Popups));
        Assert.Equal(eMenuState.INTRO, State);
    }

    [Fact]
    public void A_second_back_on_the_exit_popup_closes_it_through_the_popup_manager()
    {
        using var d = UiHarness.Start(new RecordingLinks(), TestPopups.Register);
        d.LoadMenu();
        BackButtonManager.hasComeFromLevelSelect = true;
        d.PressBack();
        d.Step(3);
        var exit = Assert.IsType<GameExitPopup>(Assert.Single(PopupManager.Instance.Popups));
        // With the popup open, the press goes to the popup instead of asking to quit again.
        d.PressBack();
        d.Step(3);
        Assert.False(exit);
        Assert.Empty(PopupManager.Instance.Popups);
        d.StepSeconds(1.1);
        // Closing with the back key restores the offer after the same delay as No does.
        Assert.True(BackButtonManager.hasComeFromLevelSelect);
    }

    [Fact]
    public void Yes_on_the_exit_popup_quits_through_the_quit_hooks()
    {
        var links = new RecordingLinks();
        using var d = UiHarness.Start(links, TestPopups.Register);
        int quitHooks = 0;
        // The hook does the saving itself, so the single "local" save below shows that quitting
        // went through it, and just once.
        Application.quitting += () =>
        {
            quitHooks++;
            links.SaveProgression(true);
        };
        d.LoadMenu();
        BackButtonManager.hasComeFromLevelSelect = true;
        d.PressBack();
        d.Step(3);
        var exit = Assert.IsType<GameExitPopup>(Assert.Single(PopupManager.Instance.Popups));
        d.StepSeconds(0.3);
        d.TapIn(exit, "Content/Yes");
        // Quitting is only a request on the runtime here, so the test goes on and can inspect the
        // result.
        Assert.True(d.Runtime.QuitRequested);
        Assert.Equal(1, quitHooks);
        Assert.Equal(new[] { "local" }, links.Saves);
        Assert.Equal("display_exit_popup:action=yes", links.Events.Last());
    }

    [Fact]
    public void Escape_never_closes_the_window_and_its_close_button_quits_through_the_quit_hooks()
    {
        using var d = UiHarness.Start(new RecordingLinks(), TestPopups.Register);
        int quitHooks = 0;
        Application.quitting += () => quitHooks++;
        d.LoadMenu();
        d.PressBack();
        d.PressBack();
        Assert.False(d.Runtime.QuitRequested);
        // The close button is simulated by a flag on the backend, which takes effect in the next
        // frame, hence the step.
        d.Backend.CloseRequested = true;
        d.Step();
        Assert.True(d.Runtime.QuitRequested);
        Assert.Equal(1, quitHooks);
    }
}
