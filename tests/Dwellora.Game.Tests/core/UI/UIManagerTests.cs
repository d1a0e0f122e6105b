/*
 * Drives UIManager in a scene that holds little more than the UI root, and checks which panels
 * each menu state shows, when progress is saved and how the root canvas is sorted. A test starts a
 * run with RecordingLinks, loads the menu or the game panels, feeds states to OnMenuUITransition,
 * and compares UiHarness.Shown() and links.Saves with its table. The run must be started before Ui
 * is read, because Ui throws while no manager exists. Most runs swap the real screens for
 * recording panels; the template and unloading tests keep the real ones.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Tests.Core.Panels;
using static Dwellora.Game.Core.UI.UIManager;

namespace Dwellora.Game.Tests.Core.UI;

public class UIManagerTests
{
    private static readonly string[] AllPanels =
    {
        PanelPaths.LevelSelect, PanelPaths.Profile, PanelPaths.Store, PanelPaths.TopBar, PanelPaths.Intro, PanelPaths.GameHud, PanelPaths.LevelEnd,
    };

    /// <summary>Every screen as a recording panel, so a test sees which hooks the tables ran.</summary>
    private static void RecordingScreens(EngineRuntime rt)
    {
        // UiHarness.Start calls this after UISetup.Register and before the root is created, so the
        // panels later loaded from these paths are recording ones.
        foreach (var path in AllPanels)
            rt.Resources.RegisterTemplate(path, go => go.AddComponent<RecordingPanel>());
    }

    /// <summary>
    /// GAME, LEVEL_END and PLAYER_PROFILE lead back to the level select, while NONE, INTRO, STORE
    /// and SUBMIT_PANEL lead to the intro. LEVEL_SELECT depends on the home flag: with it set the
    /// level select opens again, without it the intro does.
    /// </summary>
    [Theory]
    [InlineData(eMenuState.NONE, false, eMenuState.INTRO, "PanelMenuIntro")]
    [InlineData(eMenuState.INTRO, false, eMenuState.INTRO, "PanelMenuIntro")]
    [InlineData(eMenuState.GAME, false, eMenuState.LEVEL_SELECT, "PanelMenuLevelSelect,PanelMenuTopBar")]
    [InlineData(eMenuState.LEVEL_END, false, eMenuState.LEVEL_SELECT, "PanelMenuLevelSelect,PanelMenuTopBar")]
    [InlineData(eMenuState.PLAYER_PROFILE, false, eMenuState.LEVEL_SELECT, "PanelMenuLevelSelect,PanelMenuTopBar")]
    [InlineData(eMenuState.LEVEL_SELECT, true, eMenuState.LEVEL_SELECT, "PanelMenuLevelSelect,PanelMenuTopBar")]
    [InlineData(eMenuState.LEVEL_SELECT, false, eMenuState.INTRO, "PanelMenuIntro")]
    [InlineData(eMenuState.STORE, false, eMenuState.INTRO, "PanelMenuIntro")]
    [InlineData(eMenuState.SUBMIT_PANEL, false, eMenuState.INTRO, "PanelMenuIntro")]
    public void The_menu_opens_by_the_state_the_last_scene_was_left_in(eMenuState left, bool homeTapped, eMenuState first, string shown)
    {
        var links = new RecordingLinks { hasHomeButtonBeenTapped = homeTapped };
        using var d = UiHarness.Start(links, RecordingScreens);
        // The old state has to be in place before the load, which reads it to choose the first
        // screen and then overwrites it.
        Ui.menuState = left;
        d.LoadMenu();
        Assert.Equal(first, Ui.menuState);
        Assert.Equal(shown, UiHarness.Shown());
        // The load uses the home flag up, so one tap cannot steer a later load as well.
        Assert.False(links.hasHomeButtonBeenTapped);
        // Opening on the level select makes exactly one local save; opening on the intro makes
        // none.
        Assert.Equal(first == eMenuState.LEVEL_SELECT ? new[] { "local" } : Array.Empty<string>(), links.Saves);
        if (left == eMenuState.LEVEL_SELECT)
            Assert.True(d.LogContains("HAS COME FROM" + (homeTapped ? "True" : "False")));
    }

    /// <summary>
    /// Each path is a list of states entered in turn after the menu has loaded. For
    /// LEVEL_SELECT,STORE,LEVEL_SELECT the first step saves, the store then opens over the level
    /// select without a save, and the return hides the store and saves again, giving "local,local".
    /// Going back to INTRO hides the level select but leaves the top bar up.
    /// </summary>
    [Theory]
    [InlineData("LEVEL_SELECT", "PanelMenuLevelSelect,PanelMenuTopBar", "local")]
    [InlineData("LEVEL_SELECT,PLAYER_PROFILE", "PanelMenuLevelSelect,PanelMenuProfileScreen,PanelMenuTopBar", "local")]
    [InlineData("LEVEL_SELECT,STORE", "PanelMenuLevelSelect,PanelMenuStore,PanelMenuTopBar", "local")]
    [InlineData("LEVEL_SELECT,STORE,LEVEL_SELECT", "PanelMenuLevelSelect,PanelMenuTopBar", "local,local")]
    [InlineData("LEVEL_SELECT,PLAYER_PROFILE,STORE", "PanelMenuLevelSelect,PanelMenuProfileScreen,PanelMenuStore,PanelMenuTopBar", "local")]
    [InlineData("LEVEL_SELECT,PLAYER_PROFILE,LEVEL_SELECT", "PanelMenuLevelSelect,PanelMenuTopBar", "local,local")]
    [InlineData("LEVEL_SELECT,INTRO", "PanelMenuIntro,PanelMenuTopBar", "local")]
    public void Menu_transitions_hide_and_show_the_tabled_panels_and_save_where_named(string path, string shown, string saves)
    {
        var links = new RecordingLinks();
        using var d = UiHarness.Start(links, RecordingScreens);
        d.LoadMenu();
        // No frame is stepped between the transitions or before the checks, so panels must switch
        // and saves must be asked for within the call itself.
        foreach (var s in path.Split(','))
            Ui.OnMenuUITransition(Enum.Parse<eMenuState>(s), false);
        Assert.Equal(shown, UiHarness.Shown());
        Assert.Equal(saves, string.Join(",", links.Saves));
    }

    /// <summary>
    /// Loading the game already enters GAME and makes the first "local" save, which is all the
    /// empty path checks. Opening the store adds no save, and returning from it to GAME adds a
    /// local one. Returning from the store to LEVEL_END adds a cloud save instead, hence
    /// "local,local,cloud,cloud" for the longest path.
    /// </summary>
    [Theory]
    [InlineData("", "PanelGameHUD,PanelMenuTopBar", "local")]
    [InlineData("STORE", "PanelGameHUD,PanelMenuStore,PanelMenuTopBar", "local")]
    [InlineData("STORE,GAME", "PanelGameHUD,PanelMenuTopBar", "local,local")]
    [InlineData("SUBMIT_PANEL,LEVEL_END", "PanelGameHUD,PanelMenuLevelEnd,PanelMenuTopBar", "local,local,cloud")]
    [InlineData("SUBMIT_PANEL,LEVEL_END,STORE,LEVEL_END", "PanelGameHUD,PanelMenuLevelEnd,PanelMenuTopBar", "local,local,cloud,cloud")]
    [InlineData("SUBMIT_PANEL,LEVEL_END,PLAYER_PROFILE", "PanelGameHUD,PanelMenuLevelEnd,PanelMenuProfileScreen,PanelMenuTopBar", "local,local,cloud")]
    [InlineData("SUBMIT_PANEL,GAME", "PanelGameHUD,PanelMenuTopBar", "local,local,local")]
    public void Game_transitions_hide_and_show_the_tabled_panels_and_save_where_named(string path, string shown, string saves)
    {
        var links = new RecordingLinks();
        using var d = UiHarness.Start(links, RecordingScreens);
        d.LoadGame();
        Assert.Equal(eMenuState.GAME, Ui.menuState);
        // Splitting an empty path would otherwise yield one empty entry, which Enum.Parse rejects
        // with an exception.
        foreach (var s in path.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Ui.OnMenuUITransition(Enum.Parse<eMenuState>(s), false);
        Assert.Equal(shown, UiHarness.Shown());
        Assert.Equal(saves, string.Join(",", links.Saves));
    }

    [Fact]
    public void The_screens_templates_load_in_both_scenes_and_a_shown_screen_fills_the_screen()
    {
        // No recording screens are passed here, so the registered templates themselves are loaded.
        using var d = UiHarness.Start(new RecordingLinks());
        d.LoadMenu();
        Ui.OnMenuUITransition(eMenuState.LEVEL_SELECT, false);
        // Measured once in the menu and compared again after the game panels load, so both scenes
        // must fill the same rectangle.
        var screen = Ui.rootCanvas!.rectTransform.WorldRect();
        Assert.Equal(screen, ((RectTransform)UiHarness.Panel(PanelPaths.LevelSelect).transform).WorldRect());
        var hidden = (RectTransform)UiHarness.Panel(PanelPaths.Intro).transform;
        // A hidden panel is not only switched off: it is also parked at y 4096, away from the
        // place where it is shown.
        Assert.Equal(new System.Numerics.Vector2(0, 4096), hidden.anchoredPosition);
        d.Run(Ui.DelayedUnloadPanels, "the menu panels to go");
        d.LoadGame();
        Assert.Equal("PanelGameHUD,PanelMenuTopBar", UiHarness.Shown());
        Assert.Equal(screen, ((RectTransform)UiHarness.Panel(PanelPaths.GameHud).transform).WorldRect());
    }

    [Fact]
    public void Back_from_the_store_to_the_level_does_not_show_the_HUD_again()
    {
        using var d = UiHarness.Start(new RecordingLinks(), RecordingScreens);
        d.LoadGame();
        var hud = (RecordingPanel)UiHarness.Panel(PanelPaths.GameHud);
        // Loading the game has already shown the HUD, so the count is taken now and must stay the
        // same through the store and back.
        int shownBefore = hud.Count("prepareOn");
        Ui.OnMenuUITransition(eMenuState.STORE, false);
        Ui.OnMenuUITransition(eMenuState.GAME, false);
        Assert.Equal(shownBefore, hud.Count("prepareOn"));
        // Exactly one prepareOff is allowed over the panel's whole life, loading included.
        Assert.Equal(0, hud.Count("prepareOff") - 1);
    }

    [Fact]
    public void The_same_state_again_does_nothing_unless_forced()
    {
        var links = new RecordingLinks();
        using var d = UiHarness.Start(links, RecordingScreens);
        d.LoadMenu();
        Ui.OnMenuUITransition(eMenuState.LEVEL_SELECT, false);
        var list = (RecordingPanel)UiHarness.Panel(PanelPaths.LevelSelect);
        // These baselines follow the first real transition. The unforced repeat must add no panel
        // call, no log line and no save.
        int calls = list.Calls.Count;
        int logs = d.Logs.Count(l => l.Message.StartsWith("MENU LOG", StringComparison.Ordinal));
        Ui.OnMenuUITransition(eMenuState.LEVEL_SELECT, false);
        Assert.Equal(calls, list.Calls.Count);
        Assert.Equal(logs, d.Logs.Count(l => l.Message.StartsWith("MENU LOG", StringComparison.Ordinal)));
        Assert.Single(links.Saves);
        // Forcing runs the whole transition again although the state is unchanged, which brings a
        // second log line and a second save.
        Ui.OnMenuUITransition(eMenuState.LEVEL_SELECT, true);
        Assert.True(d.LogContains("MENU LOGLEVEL_SELECT LEVEL_SELECT"));
        Assert.Equal(2, links.Saves.Count);
        // The level select is the first panel the menu load reports as loaded.
        Assert.Equal(PanelPaths.LevelSelect + "PANEL LOADED", d.Logs.First(l => l.Message.EndsWith("PANEL LOADED", StringComparison.Ordinal)).Message);
    }

    /// <summary>
    /// The third row, a tutorial in level 1, has the canvas at 5 in the level, at 7 while the popup
    /// is open and at 5 again once it closes. Outside the tutorial it rests at 6, whichever of the
    /// two levels is played. The store puts it at 6 in each case, which also lifts it out of the
    /// tutorial's 5.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 6, 6, 6)]
    [InlineData(false, 1, 6, 7, 6)]
    [InlineData(true, 1, 5, 7, 5)]
    public void The_root_canvas_rises_for_popups_and_settles_by_state_and_tutorial(bool tutorial, int level, int inGame, int withPopup, int afterClose)
    {
        var links = new RecordingLinks { isTutorial = tutorial, currentPlayingLevel = level };
        using var d = UiHarness.Start(links, RecordingScreens);
        d.LoadGame();
        Assert.Equal(inGame, Ui.rootCanvas!.sortingOrder);
        var popup = d.Open<OKPopup>("OKPopup", p => p.SetInfo("novideoavailable", "pleasetryagain", null, null));
        Assert.Equal(withPopup, Ui.rootCanvas.sortingOrder);
        // No frame follows the press, so the canvas must already have settled when the call
        // returns.
        popup.OnOkPressed();
        Assert.Equal(afterClose, Ui.rootCanvas.sortingOrder);
        Ui.OnMenuUITransition(eMenuState.STORE, false);
        Assert.Equal(6, Ui.rootCanvas.sortingOrder);
    }

    /// <summary>
    /// The limit is inclusive. 1920 / 1080 is about 1.778 and passes, 1900 / 1080 is about 1.759
    /// and fails, and the last two rows sit exactly on the limit and one millionth below it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1080, 1900, false)]
    [InlineData(1000000, 1767777, true)]
    [InlineData(1000000, 1767776, false)]
    public void A_screen_is_tall_from_a_height_to_width_of_1_767777(int width, int height, bool tall) =>
        Assert.Equal(tall, UIManager.IsTall(width, height));

    [Fact]
    public void The_UI_manager_reads_the_screen_when_it_wakes_and_keeps_the_first_copy()
    {
        var links = new RecordingLinks();
        using var d = TestDriver(1080, 1900, links);
        // 1900 / 1080 is about 1.759, just under the limit that IsTall uses.
        Assert.False(Ui.isWidescreen);
        Assert.Equal(1900f / 1080f, Ui.AR);
        var first = Ui;
        // A second root is made while the first still lives. After a frame the newcomer must count
        // as destroyed, and Instance must still be the first.
        var second = UISetup.CreateRoot();
        d.Step();
        Assert.False(second);
        Assert.Same(first, Ui);
    }

    [Fact]
    public void Unloading_the_panels_takes_the_open_popups_off_the_stack_and_frees_the_back_key()
    {
        var links = new RecordingLinks();
        using var d = UiHarness.Start(links);
        d.LoadMenu();
        d.Open<OKPopup>("OKPopup", p => p.SetInfo("profile_inbox", "inbox_comingsoon", null, null));
        // An open popup holds the back key through this flag, so unloading has to release it too
        // and not merely remove the objects.
        Assert.False(Dwellora.Game.Core.BackButton.BackButtonManager.hasPopupClosed);
        d.Run(Ui.DelayedUnloadPanels, "the panels to unload");
        Assert.Equal(0, Ui.transform.childCount);
        Assert.Empty(PopupManager.Instance.Popups);
        Assert.True(Dwellora.Game.Core.BackButton.BackButtonManager.hasPopupClosed);
        // With the stack empty there is nothing to close, and the call reports that by returning
        // false.
        Assert.False(PopupManager.Instance.ClosePopup());
    }

    /// <summary>
    /// Does the same set-up as UiHarness.Start but with a chosen screen size, which must be known
    /// before the root wakes and reads it. It leaves the synchronization context alone, so awaited
    /// panel work belongs with the harness's own start.
    /// </summary>
    private static Dwellora.Engine.Testing.TestDriver TestDriver(int width, int height, RecordingLinks links)
    {
        var d = Dwellora.Engine.Testing.TestDriver.Start(rt =>
        {
            UISetup.Register(rt);
            UIGameLinks.Current = links;
            rt.Scenes.Register(UiHarness.Scene, _ => UISetup.CreateRoot());
        }, UiHarness.Scene, width, height);
        return d;
    }

    private static UIManager Ui => UiHarness.Ui;
}
