/*
 * Drives GameManager's state switches through real scene loads and checks which scenes come and
 * go, that the managers survive, and when the interstitial timers run. Each test boots its own
 * game, usually waits for the menu, chooses a level before entering the game, then requests a
 * state and steps until IsSwitchingScene is false. The built content is shared by the tests
 * through the class fixture.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Core.Game.GameManager.eGameState;

namespace Dwellora.Game.Tests.Core.Game;

/// <summary>The state switches, with the shipped rooms built into the test's folder so a level's room can load.</summary>
public class GameStateTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public GameStateTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>The level list sets the level to play before it enters the game; these tests play level 1.</summary>
    private static void ChooseLevel() => ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = 1;

    /// <summary>The loaded scenes but the level's room, which comes and goes with the game scene.</summary>
    private static IEnumerable<string> StateScenes(TestDriver d) => d.SceneNames().Where(IsStateScene);

    /// <summary>
    /// It receives bare scene names as well as event entries such as "-Untitled" or "+Level 1", so
    /// it tests the end or the inside of the name and not the whole.
    /// </summary>
    private static bool IsStateScene(string name) => !name.EndsWith("Untitled", StringComparison.Ordinal) && !name.Contains("Level ", StringComparison.Ordinal);

    /// <summary>
    /// The content system is installed in the services callback, which the harness runs before the
    /// game's own set-up, so rooms load from the fixture's folder.
    /// </summary>
    private TestDriver Boot() => GameHarness.Boot(rt => ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) }));

    [Fact]
    public void Menu_to_game_and_back_goes_through_the_loading_scene_and_keeps_one_game_manager()
    {
        using var d = Boot();
        d.WaitForMenu();
        ChooseLevel();
        var manager = GameHarness.Manager;
        var ui = UIManager.Instance;
        Assert.NotNull(ui);
        var events = new List<string>();
        // Subscribed after the menu is up, so the start-up loads stay out of the list.
        d.Runtime.Scenes.sceneLoaded += (s, _) => events.Add("+" + s.name);
        d.Runtime.Scenes.sceneUnloaded += s => events.Add("-" + s.name);

        manager.AttemptChangeState(GAME, false);
        // The state changes within the call itself, while the scenes follow over the next frames;
        // hence the wait before the scene checks.
        Assert.Equal(GAME, manager.state);
        Assert.Equal(MENU, manager.prevState);
        d.WaitForSwitch();
        // The old scene goes before the loading scene comes, and the loading scene stays until the
        // new one is in.
        Assert.Equal(new[] { "-Menu", "+Loading", "+Game", "-Loading" }, events.Where(IsStateScene));
        Assert.Equal(new[] { "Game" }, StateScenes(d));

        events.Clear();
        manager.AttemptChangeState(MENU, false);
        d.WaitForSwitch();
        Assert.Equal(new[] { "-Game", "+Loading", "+Menu", "-Loading" }, events.Where(IsStateScene));
        Assert.Equal(new[] { "Menu" }, StateScenes(d));

        // The same instances after a round trip, and one of each: the managers outlive the scenes
        // that are swapped around them.
        Assert.Same(manager, GameManager.Instance);
        Assert.Same(ui, UIManager.Instance);
        Assert.Single(GameObject.FindObjectsByType<GameManager>());
        Assert.Single(GameObject.FindObjectsByType<UIManager>());
        Assert.True(GameManager.IsIngameTimeStarted);
    }

    [Fact]
    public void The_loading_scene_shows_the_title_at_the_first_start_and_the_ordinary_screen_from_the_level_list_and_the_game()
    {
        using var d = Boot();
        var looks = new List<string>();
        GameObject? seen = null;
        void Look()
        {
            // Once per loading scene, when its script has chosen the look.
            if (!d.Exists("LoadingScreen/TitleScreenLoading", activeOnly: false))
                return;
            var title = d.Find("LoadingScreen/TitleScreenLoading");
            var plain = d.Find("LoadingScreen/Loading1Screen");
            // Skips a loading scene already noted, and one where both screens are still equally on
            // or off because its script has not chosen yet. Each loading scene thus adds one
            // entry.
            if (ReferenceEquals(title, seen) || title.activeSelf == plain.activeSelf)
                return;
            seen = title;
            looks.Add(title.activeSelf ? "title" : "ordinary");
        }
        void Switch(GameManager.eGameState state)
        {
            GameHarness.Manager.AttemptChangeState(state, true);
            // Look runs inside the condition, so the loading scene is sampled on every step of the
            // switch, however briefly it is there.
            d.Play(() => { Look(); return !GameHarness.Manager.IsSwitchingScene; }, 300, "the switch to " + state);
        }
        d.Play(() => { Look(); return GameManager.Instance is { state: MENU, IsSwitchingScene: false }; }, 900, "the menu");
        // From the intro the loading screen would show the title again; moving to the level list
        // first makes the ordinary screen the expected one.
        UIManager.Instance!.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, true);
        ChooseLevel();
        Switch(GAME);
        Switch(MENU);

        Assert.Equal(new[] { "title", "ordinary", "ordinary" }, looks);
    }

    [Fact]
    public void A_second_boot_scene_destroys_its_game_manager_and_changes_nothing()
    {
        using var d = Boot();
        d.WaitForMenu();
        var manager = GameHarness.Manager;
        // Additive loading leaves the menu in place, so a second game manager wakes next to the
        // running one.
        d.Runtime.Scenes.LoadSceneAsync(GameScenes.Boot, Dwellora.Engine.Scene.LoadSceneMode.Additive);
        d.Step(3);
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(MENU, manager.state);
        Assert.Single(GameObject.FindObjectsByType<GameManager>());
    }

    [Fact]
    public void Two_requests_during_one_switch_make_one_game_scene()
    {
        using var d = Boot();
        d.WaitForMenu();
        ChooseLevel();
        var manager = GameHarness.Manager;
        int gameLoads = 0;
        // Counts loads of the game scene alone and is not reset, so the later switch brings it to
        // 2.
        d.Runtime.Scenes.sceneLoaded += (s, _) => gameLoads += s.name == GameManager.GameScene ? 1 : 0;

        // The requests are forced, so being in the GAME state already does not stop the second and
        // third. They come in the same frame and one frame later, both while the first switch is
        // still running.
        manager.AttemptChangeState(GAME, true);
        manager.AttemptChangeState(GAME, true);
        d.Step();
        manager.AttemptChangeState(GAME, true);
        d.WaitForSwitch();
        // A few more frames give a wrongly queued second switch time to show itself.
        d.Step(5);

        Assert.Equal(1, gameLoads);
        Assert.Equal(new[] { "Game" }, StateScenes(d));
        Assert.Single(GameObject.FindObjectsByType<UIManager>());

        // Once the switch is over, a forced request (next level) switches again.
        manager.AttemptChangeState(GAME, true);
        d.WaitForSwitch();
        Assert.Equal(2, gameLoads);
        Assert.Equal(new[] { "Game" }, StateScenes(d));
    }

    [Fact]
    public void The_same_state_unforced_only_logs_and_the_interstitial_timers_wait_for_the_menu()
    {
        using var d = Boot();
        d.WaitUntil(() => GameManager.Instance?.state == INIT, 30, "INIT");
        d.StepSeconds(0.2);
        // Time passes in INIT without moving the timer.
        Assert.Equal(0f, GameManager.interstitialTimer);
        d.WaitForMenu();

        var manager = GameHarness.Manager;
        manager.AttemptChangeState(MENU, false);
        Assert.False(manager.IsSwitchingScene);
        Assert.True(d.LogContains("ATTEMPtMENU MENU"));

        // The timer may have run since the menu was entered, so the test measures its growth over
        // one second, with a tenth of a second's tolerance for frame steps.
        float before = GameManager.interstitialTimer;
        d.StepSeconds(1);
        Assert.InRange(GameManager.interstitialTimer - before, 0.9f, 1.1f);
        // Being in the menu is not enough for the in-game timer: it stays at zero until the flag
        // below is set.
        Assert.Equal(0f, GameManager.inGameInterstitialTimer);
        GameConstants.shouldInGameInterstitialRun = true;
        d.StepSeconds(1);
        Assert.InRange(GameManager.inGameInterstitialTimer, 0.9f, 1.1f);
    }
}
