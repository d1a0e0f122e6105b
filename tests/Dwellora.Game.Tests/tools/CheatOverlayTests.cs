/*
 * Drives the developer overlay in the full game with its shipped content. Boot installs that
 * content and, unless told otherwise, switches the developer run on; the tests then reach a screen
 * by taps, or turn the overlay on directly, and check which of its parts show there. The skip and
 * level buttons are judged by their effect on level progress, in memory and in the save file. The
 * tests depend on the order boot, menu, screen, overlay, and wait for rooms and effects to finish
 * before acting.
 */
using System.Numerics;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Tutorial;
using Dwellora.Game.Results.LevelEnd;
using Dwellora.Game.Services.Review;
using Dwellora.Game.Tests.Core;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Game.Tests.Menus;
using Dwellora.Game.Tests.Results.LevelEnd;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Game.Tools;
using Dwellora.Game.Tools.Debug;
using Dwellora.Platform;
using static Dwellora.Game.Tests.Tools.DebugTools;

namespace Dwellora.Game.Tests.Tools;

/// <summary>The cheat overlay of a developer run over the shipped game: shown by the settings screen, arranged by the screen it is over, its skip and level buttons played.</summary>
public sealed class CheatOverlayTests : MenuTest, IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    /// <summary>
    /// xUnit creates the shipped content once and hands the same instance to the constructor for
    /// each test, so the tests must treat it as shared.
    /// </summary>
    public CheatOverlayTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>
    /// The content source and the developer switch go in through the setup callback, before the
    /// menu is awaited. Passing a data folder lets a test boot again on the same save.
    /// </summary>
    private TestDriver Boot(bool dev = true, string? data = null)
    {
        var d = GameHarness.Boot(rt =>
        {
            ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) });
            if (dev)
                DeveloperRun.Enable(rt);
        }, data);
        // Awaits started from the test thread will continue on the runtime's own context, which
        // the driver's steps can then run.
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        return d;
    }

    private static UIManager.eMenuState MenuState => UIManager.Instance!.menuState;

    [Fact]
    public void A_plain_run_holds_no_overlay_and_no_console()
    {
        using var d = Boot(dev: false);
        d.OpenLevelSelect();
        Assert.Null(GameManager.Instance!.inGameDebug);
        // Inactive objects are searched too: a plain run must not contain the overlay at all,
        // whereas a developer run has it but hidden at first.
        Assert.False(d.Exists(Root, activeOnly: false));
        Assert.Null(GameObject.FindFirstObjectByType<PanelMenuCheat>());
        Assert.Null(GameObject.FindFirstObjectByType<PanelDebugLogs>());
    }

    [Fact]
    public void The_debug_button_shows_the_overlay_over_the_level_select_and_a_level_button_enters_level_30_once()
    {
        using var d = Boot();
        d.OpenLevelSelect();
        Assert.False(Overlay.activeSelf);
        var settings = SettingsTests.OpenSettings(d);
        d.TapIn(settings, "Content/Debug/Controls/DebugOverlay");
        settings.Close();
        d.Step(2);
        Assert.True(Overlay.activeInHierarchy);
        var cheat = Cheat;
        Assert.True(Shows(cheat.levelsButton));
        // The three conditions are joined by "or" inside a single False, so any one of them being
        // visible fails the test.
        Assert.False(Shows(cheat.skipButton) || Shows(cheat.AppRaterButton) || Shows(cheat.ScoreTextPanel));

        // Opened twice, the buttons are wired again: a tap still enters its level once.
        d.TapRow("Levels");
        d.TapRow("Levels");
        Assert.False(Shows(cheat.levelButtons));
        d.TapRow("Levels");
        Assert.True(Shows(cheat.levelButtons));
        Assert.Equal("30", d.Find(Root + "/LevelButtons/Grid/Level30").GetComponentInChildren<Dwellora.Engine.UI.Text>()!.text);
        d.Tap(Root + "/LevelButtons/Grid/Level30");
        // Waits for three things together: the game state, the end of the scene switch and a
        // finished room. The state alone could be reached while the level is still loading.
        d.RunUntil(() => GameManager.Instance is { state: GameManager.eGameState.GAME, IsSwitchingScene: false } && LevelManager.Instance is { IsRoomReady: true }, "level 30's room");
        Assert.Equal(30, MenuHarness.Levels.CurrentPlayingLevel);
        // If reopening the buttons had stacked a second handler on Level30, the start would be
        // logged twice.
        Assert.Single(d.Logs, l => l.Message == "LEVEL START 30");

        // The overlay came along into the level, arranged for it.
        d.Step(2);
        Assert.True(Overlay.activeInHierarchy);
        Assert.True(Shows(cheat.skipButton));
        Assert.False(Shows(cheat.levelsButton) || Shows(cheat.levelButtons));
    }

    [Fact]
    public void With_the_lock_off_every_level_is_unlocked_and_stays_so_after_a_restart_with_the_lock_on()
    {
        string data = CoreBoot.NewFolder();
        try
        {
            using (var d = Boot(data: data))
            {
                var levels = MenuHarness.Levels;
                // Level 40 is locked to begin with, so the check on all 75 levels below shows a
                // real change.
                Assert.Equal(LevelStatus.Locked, levels.GetLevelStatus(40));
                var settings = SettingsTests.OpenSettings(d);
                d.TapIn(settings, "Content/Debug/Controls/LevelLock/Switch");
                Assert.False(PanelMenuCheat.isLocked);
                settings.Close();
                d.OpenLevelSelect();
                Assert.All(Enumerable.Range(1, 75), n => Assert.NotEqual(LevelStatus.Locked, levels.GetLevelStatus(n)));
                d.Runtime.Quit();
                d.Step();
            }

            using var again = Boot(data: data);
            // The lock switch itself is back on after the restart, so the levels can be open here
            // only because their unlocking was saved.
            Assert.True(PanelMenuCheat.isLocked);
            var saved = new ProgressionFile(again.DataPath).Load()!.levelProgressionData!.LevelProgressionData!;
            // Read afresh from the file. Unlocked and completed records must add up to 75,
            // whatever the share of each.
            Assert.Equal(75, saved.Count(r => r.LevelStatus == LevelStatus.Unlocked) + saved.Count(r => r.LevelStatus == LevelStatus.Completed));
            Assert.Equal(LevelStatus.Unlocked, MenuHarness.Levels.GetLevelStatus(75));
        }
        finally
        {
            // Runs after a failed assertion too. The second game is declared inside the try block,
            // so it is disposed before its folder is deleted.
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Skip_in_the_guided_first_level_reaches_a_level_end_with_stars_and_the_save_has_it()
    {
        using var d = Boot();
        d.TapAt(new Vector2(270, 480));
        d.RunUntil(() => MenuState == UIManager.eMenuState.LEVEL_SELECT, "the level select");
        Dwellora.Game.Tests.Menus.FirstRun.FirstRunGuide.PassFirstRun(d);
        // The room must be ready and the tutorial's hand must exist, so that Skip interrupts the
        // guidance while it is really running.
        d.RunUntil(() => LevelManager.Instance is { IsRoomReady: true } && TutorialManager.Find() is { handAnim: not null }, "the guided first level");
        d.StepSeconds(0.5);
        // Turned on directly, without the detour through the settings screen, which another test
        // covers.
        Overlay.SetActive(true);
        d.Step();

        d.TapRow("Skip");
        // The star effect must have finished as well, because the stars and the overlay's
        // arrangement at the level end are read next.
        d.RunUntil(() => MenuState == UIManager.eMenuState.LEVEL_END && PanelMenuLevelEnd.Current is { } p && p.starEffect!.IsFinished, "the level end's stars");
        var levels = MenuHarness.Levels;
        Assert.Equal(LevelStatus.Completed, levels.GetLevelStatus(1));
        Assert.Equal(CheatScript.SkippedRating, levels.GetLevelRating(1));
        Assert.Equal(5, PanelMenuLevelEnd.Current!.Stars);
        Assert.Equal(LevelStatus.Unlocked, levels.GetLevelStatus(2));
        // Skipping has to end the tutorial too, not just the level.
        Assert.True(MenuHarness.Progress.playerSaveData!.tutorialCompleted);
        // Loaded from disk while the game is still running, so the progress must have been saved
        // without waiting for a quit.
        var saved = new ProgressionFile(d.DataPath).Load()!.levelProgressionData!.LevelProgressionData!;
        Assert.Equal(LevelStatus.Completed, saved.Single(r => r.LevelNumber == 1).LevelStatus);
        // At the level end the overlay offers the review test, which asks the store at once and counts nothing.
        Assert.True(Shows(Cheat.AppRaterButton));
        Assert.False(Shows(Cheat.skipButton));
        int counted = PlayerPrefs.GetInt(AndroidRequestReview.CountKey, 0);
        d.TapRow("AppRater");
        d.RunUntil(() => PlatformServices.Require().Desktop.Review.Dialog.IsOpen, "the review dialog");
        Assert.Equal(counted, PlayerPrefs.GetInt(AndroidRequestReview.CountKey, 0));
    }

    /// <summary>
    /// Level 75 is the last: skipping 74 changes 74 and 75, while skipping 75 changes 75 alone and
    /// must not look for a level 76.
    /// </summary>
    [Theory]
    [InlineData(74, 75)]
    [InlineData(75, null)]
    public void Skip_completes_the_level_and_unlocks_the_next_unless_it_is_the_last(int level, int? unlocked)
    {
        using var d = Boot();
        var levels = MenuHarness.Levels;
        // Every level's status is noted before the skip, so that the comparison afterwards reveals
        // a change to any level, not just to the expected ones.
        var before = levels.LevelProgressionData!.ToDictionary(r => r.LevelNumber, r => r.LevelStatus);
        levels.CurrentPlayingLevel = level;
        // The script sits on a bare object and no level is loaded: the skip works from
        // CurrentPlayingLevel, which therefore has to be set first.
        new GameObject("Skip").AddComponent<CheatScript>().SkipTutorial();
        Assert.Equal(LevelStatus.Completed, levels.GetLevelStatus(level));
        var changed = levels.LevelProgressionData!.Where(r => r.LevelStatus != before[r.LevelNumber]).Select(r => r.LevelNumber).Order().ToList();
        Assert.Equal(unlocked is { } n ? new[] { level, n } : new[] { level }, changed);
        Assert.Equal(level, levels.LastPlayedLevel);
    }

    [Fact]
    public void At_the_submit_screen_the_overlay_shows_the_rating_figures_of_the_design()
    {
        var room = new Dwellora.Game.Tests.Decor.Placement.RoomDecorator(content, 1, DeveloperRun.Enable);
        using var game = new LevelEndGame(room);
        var d = game.Driver;
        Overlay.SetActive(true);
        d.Step();
        var cheat = Cheat;
        // While the room is being decorated the overlay offers the result and skip buttons;
        // finishing the room swaps them for the score panel.
        Assert.True(Shows(cheat.showResult) && Shows(cheat.skipButton));
        Assert.False(Shows(cheat.ScoreTextPanel));

        game.Decorate(97);
        room.Finish();
        Assert.True(Shows(cheat.ScoreTextPanel));
        Assert.False(Shows(cheat.showResult) || Shows(cheat.AppRaterButton) || Shows(cheat.skipButton));
        var scoring = GameManager.ScoringManager;
        // Formats with the invariant culture, so the expected text has a decimal point on a
        // machine with any regional settings.
        string Text(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("mustHaveTotal: " + Text(scoring.GetMustHaveTotalScore()), cheat.mustHaveTotalText!.text);
        Assert.Equal("optionalTotal: " + Text(scoring.GetOptionalTotalScore()), cheat.optionalTotalText!.text);
        // The optimal score is displayed in the field called mustHaveAverageText, so look for it
        // there when changing the panel.
        Assert.Equal("optimalScore: " + Text(scoring.CalculateOptimalValue()), cheat.mustHaveAverageText!.text);
        Assert.Equal("averageScore: 8.82", cheat.AverageText!.text);
        // The overlay's own number fields stay at 0: the figures shown come from the scoring
        // manager and exist here only as text.
        Assert.Equal((0f, 0f, 0f), (cheat.mustHaveTotal, cheat.optionalTotal, cheat.averageScore));
        // The number may differ from run to run, so the shape alone is checked: "In", digits, a
        // point and exactly one decimal, as in "In12.5".
        Assert.Matches(@"^In\d+\.\d$", cheat.ingameInterstitial!.text);
        Assert.Matches(@"^Ex\d+\.\d$", cheat.externalInterstitial!.text);
    }
}
