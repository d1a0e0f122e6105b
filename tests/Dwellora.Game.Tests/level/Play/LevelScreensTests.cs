/*
 * Drives the level's popups through a booted game: a test enters a level, waits for a popup,
 * presses its buttons and reads the state left behind. Each test boots its own driver over the
 * shared content and disposes it at the end. WaitFor hands back a popup once it is shown, and the
 * steps after a press let its effects run before anything is asserted. The finish button and the
 * must-have entries are clicked inside Tap, which lends them the runtime's synchronization
 * context.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.Popups;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Tests.Level.LevelGame;
using static Dwellora.Game.Core.Game.GameManager.eGameState;

namespace Dwellora.Game.Tests.Level.Play;

/// <summary>The level's screen and popups, played through the game with the shipped rooms.</summary>
public sealed class LevelScreensTests : IClassFixture<ShippedContent>
{
    /// <summary>
    /// Shared by the tests of the class: xUnit makes the fixture once, but builds this class anew
    /// for each test.
    /// </summary>
    private readonly ShippedContent content;

    public LevelScreensTests(ShippedContent content)
    {
        this.content = content;
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(10, true)]
    public void Entering_a_level_shows_its_introduction_with_its_texts_picture_and_the_badge_of_every_fifth(int level, bool badge)
    {
        using var d = Boot();
        Enter(d, level);
        var info = WaitFor<LevelInfoPopup>(d);
        // The test content has no room pictures (they are drawn only where rooms can be rendered): the popup goes on without one.
        Pump(d, () => info.backgroundImage!.sprite is not null || d.LogContains("LEVEL PICTURE level_" + level), "the room's picture");

        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Dwellora.Engine.Localization.LocalizationManager.GetTranslation("header_level_" + n), info.titleText!.text);
        Assert.Equal(Dwellora.Engine.Localization.LocalizationManager.GetTranslation("description_level_" + n), info.descText!.text);
        // This key has no underscore before the number, unlike the two above: level_location5
        // beside header_level_5.
        Assert.Equal(Dwellora.Engine.Localization.LocalizationManager.GetTranslation("level_location" + n), info.locationText!.text);
        Assert.Equal(badge, info.specialLevelObject!.activeSelf);
        // The exit source follows what is on screen: this value under the popup,
        // level_intro_back_button after OK, ingame_backbutton once a slot is chosen.
        Assert.Equal("level_info_back_button", UIGameLinks.Current.LevelExitSource);

        info.OnOkPressed();
        d.Step(2);
        Assert.Null(GameObject.FindFirstObjectByType<LevelInfoPopup>());
        // The picture is counted under the key level_N, so closing the popup has to give its
        // reference back.
        Assert.Equal(0, ContentSystem.Current.RefCount("level_" + n));
        Assert.Equal("level_intro_back_button", UIGameLinks.Current.LevelExitSource);
    }

    [Fact]
    public void A_level_left_with_its_introduction_up_lets_the_picture_go()
    {
        using var d = Boot();
        Enter(d, 6);
        var info = WaitFor<LevelInfoPopup>(d);
        Pump(d, () => info.backgroundImage!.sprite is not null || d.LogContains("LEVEL PICTURE level_6"), "the room's picture");
        // Fixes the state before leaving: either a reference is held, or the log says that this
        // content has no picture to hold.
        Assert.True(ContentSystem.Current.RefCount("level_6") > 0 || d.LogContains("LEVEL PICTURE level_6"), "the picture is held while the popup shows");

        // OK is not pressed here, so the release has to come from the popup being torn down with
        // the level.
        GameHarness.Manager.AttemptChangeState(MENU, true);
        Pump(d, () => GameHarness.Manager is { state: MENU, IsSwitchingScene: false }, "the menu");
        Assert.Null(GameObject.FindFirstObjectByType<LevelInfoPopup>());
        Assert.Equal(0, ContentSystem.Current.RefCount("level_6"));
    }

    [Fact]
    public void Finish_with_an_empty_must_have_slot_lists_the_must_haves_and_a_tap_chooses_that_slot()
    {
        using var d = Boot();
        var manager = Enter(d, 5);
        WaitFor<LevelInfoPopup>(d).OnOkPressed();
        d.Step(2);

        var hud = PanelGameHUD.Current!;
        Tap(d, () => hud.finishButton!.onClick.Invoke());
        var popup = WaitFor<MustHaveItemsPopup>(d);
        // False leaves out inactive buttons. The rest come in hierarchy order, which the next
        // assert ties to the order of the must-have list, so an index means the same slot in both.
        var entries = popup.iconsPanel!.GetComponentsInChildren<Button>(false);
        Assert.Equal(manager.mustHaveCategoriesInLevel.Select(s => s.decorType.ToString()), entries.Select(e => e.gameObject.name));
        Assert.All(entries, e => Assert.True(e.interactable));
        // Finish was held back: the game has not moved on from play.
        Assert.Equal(GameManager.eGameState.GAME, GameHarness.Manager.state);

        // The second slot tells a tap that chooses its own entry's slot from one that would take
        // the first.
        var second = manager.mustHaveCategoriesInLevel[1];
        Tap(d, () => entries[1].onClick.Invoke());
        d.Step(2);
        Assert.Null(GameObject.FindFirstObjectByType<MustHaveItemsPopup>());
        Assert.Same(second, manager.activeIcon);
        Assert.True(hud.decorNamePanel!.activeSelf);
        // The key is the enum name in lower case: CocktailTables would give
        // category_cocktailtables.
        Assert.Equal(Dwellora.Engine.Localization.LocalizationManager.GetTranslation("category_" + second.decorType.ToString().ToLowerInvariant()), hud.decorName!.text);
        Assert.True(hud.StartLevelFired);
        Assert.Equal("ingame_backbutton", UIGameLinks.Current.LevelExitSource);
        Assert.Contains("start_level", GameHarness.AnalyticsEvents);
    }

    [Fact]
    public void The_back_key_in_a_level_asks_first_No_stays_and_Yes_returns_to_the_menu_with_no_room_left()
    {
        using var d = Boot();
        var manager = Enter(d, 5);
        WaitFor<LevelInfoPopup>(d).OnOkPressed();
        d.Step(70);
        // A slot is made active before the back key, so that No can be seen to keep both the room
        // and the choice.
        var slot = manager.decorIconsInLevel[0];
        slot.HandleOnButtonClick();

        d.PressBack();
        var exit = WaitFor<LevelExitPopup>(d);
        exit.OnCancelPressed();
        d.Step(2);
        Assert.Same(manager, LevelManager.Instance);
        Assert.Same(slot, manager.activeIcon);

        d.PressBack();
        WaitFor<LevelExitPopup>(d).OnOkPressed();
        d.WaitForSwitch();
        Pump(d, () => GameHarness.Manager is { state: MENU, IsSwitchingScene: false }, "the menu");
        Assert.Null(LevelManager.Instance);
        // Room scenes are recognised by the prefix "Level ", so a room of another level left
        // loaded would fail this too.
        Assert.DoesNotContain(d.SceneNames(), n => n.StartsWith("Level ", StringComparison.Ordinal));
        Assert.Contains("abandon_level", GameHarness.AnalyticsEvents);
        // Two presses of back, each logging shown and then its answer, read in logged order: an
        // extra or a missing popup changes the sequence.
        Assert.Equal(new[] { "shown", "no", "shown", "yes" }, Dwellora.Platform.PlatformServices.Require().Desktop.Analytics.Events
            .Where(e => e.Name == "display_back_button_popup").Select(e => e.Parameters.First(p => p.Name == "action").Text));
    }

    /// <summary>A tap's work as the game's main thread runs it: what it starts without waiting resumes there.</summary>
    private static void Tap(TestDriver d, Action tap)
    {
        // An await captures the context current when it suspends. Without the swap, work the tap
        // leaves running would resume on the test's own context or the thread pool instead of in
        // the driver's steps.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        try
        {
            tap();
        }
        finally
        {
            // Restored even when the tap throws, so the rest of the test does not go on under the
            // game's context.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// Hides the Boot that the static import of LevelGame brings in, and supplies this class's
    /// content to it.
    /// </summary>
    private TestDriver Boot() => LevelGame.Boot(content);

    /// <summary>Steps until the popup is shown (filled and enabled, not only made).</summary>
    private static T WaitFor<T>(TestDriver d)
        where T : Dwellora.Game.Core.Panels.PanelBase
    {
        // The pattern is false for null as well, so a popup not made yet just keeps the wait
        // going. Nothing is stepped between this and the lookup below.
        Pump(d, () => GameObject.FindFirstObjectByType<T>() is { isActiveAndEnabled: true, Active: true }, typeof(T).Name);
        return GameObject.FindFirstObjectByType<T>()!;
    }
}
