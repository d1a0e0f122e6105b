/*
 * Drives whole levels through the game state and inspects the LevelManager, its room camera, its
 * slots and the loaded scenes. Most tests call Boot, then Enter, which returns once the room is
 * ready, and some call Leave to check the clean-up or go on to another level. Tests about a load
 * that is cut short or fails set the level and state themselves, because Enter would wait for a
 * room that never becomes ready. The current level, the tutorial flag and the managers are reached
 * through statics, so they must be set before the state change that reads them.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Level.RoomCamera;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Tests.Level.LevelGame;
using static Dwellora.Game.Core.Game.GameManager.eGameState;

namespace Dwellora.Game.Tests.Level.Play;

/// <summary>Levels entered through the game state as the level list does, with the shipped rooms built into the test's folder.</summary>
public sealed class LevelPlayTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public LevelPlayTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>
    /// Every room camera fits a 9 x 16 main area (dynamic, vertical angle 50, planes 0.3 and 60). Worked by
    /// hand: cot 25 = 2.1445069. 9:16 and 4:3 screens are at least as wide as the area, so the angle stays 50
    /// and m00 = cot 25 / aspect; a 1080 x 2340 screen is narrower (k = 0.4615 / 0.5625 = 0.8205128), so the
    /// angle widens to keep the width (m11 = k cot 25, m00 unchanged) and the image moves up by 1 - k (m12).
    /// </summary>
    [Theory]
    [InlineData(540, 960, 3.8124566f, 2.1445069f, 0f)]
    [InlineData(768, 1024, 2.8593426f, 2.1445069f, 0f)]
    [InlineData(1080, 2340, 3.8124566f, 1.7596f, -0.1794872f)]
    public void Entering_levels_1_5_and_41_loads_each_room_framed_with_its_slots_and_leaving_removes_it(int width, int height, float m00, float m11, float m12)
    {
        using var d = Boot(width, height);
        // The three levels share one boot, so anything a room leaves behind would also disturb the
        // next one.
        foreach (int level in new[] { 1, 5, 41 })
        {
            var manager = Enter(d, level);

            // The table is zero-based: level 41 is entry 40.
            var definition = GameManager.PersistentData!.LevelDataConfiguration!.levelData[level - 1];
            Assert.Same(definition, manager.levelData);
            // The scene is named after the definition's sceneNo, which need not be the level
            // number.
            Assert.Equal("Level " + definition.sceneNo, manager.RoomScene!.name);
            Assert.Equal(manager.RoomScene, d.Runtime.Scenes.activeScene);
            // A marker that is absent passes as well as one that is switched off.
            Assert.False(GameObject.Find(LevelManager.LoadingMarkerName)?.activeSelf ?? false);

            var camera = manager.RoomCamera!;
            // The fitted matrix counts rows and columns from one, so M11 is the m00 argument and
            // M23 is m12.
            var fitted = camera.GetComponent<RoomFraming>()!.Fitted;
            Assert.Equal(m00, fitted.M11, 4);
            Assert.Equal(m11, fitted.M22, 4);
            Assert.Equal(m12, fitted.M23, 4);
            // With near 0.3 and far 60 the depth terms are -(60 + 0.3) / (60 - 0.3) and -2 x 60 x
            // 0.3 / (60 - 0.3), giving -60.3 / 59.7 and -36 / 59.7.
            Assert.Equal(-60.3f / 59.7f, fitted.M33, 4);
            Assert.Equal(-36f / 59.7f, fitted.M34, 4);
            Assert.Equal(-1f, fitted.M43);
            // None of these levels is corrected, not even on the 768 x 1024 screen.
            Assert.Null(camera.GetComponent<Frustum>());

            // The expected slots come from the scene's own authored data, inactive objects
            // included, and not from the manager under test.
            var authored = manager.RoomScene.GetRootGameObjects().SelectMany(o => o.GetComponentsInChildren<AuthoredData>(true))
                .Where(a => a.Has(DecorIconFactory.SectionName)).ToList();
            // Without this, two empty lists would compare equal below.
            Assert.NotEmpty(authored);
            // The sequences are compared in order, so the manager must keep its slots in the order
            // in which the scene's objects are walked.
            Assert.Equal(authored.Select(a => (a.gameObject.name, (string)a.sections[DecorIconFactory.SectionName]["decorType"]!, (int)a.sections[DecorIconFactory.SectionName]["iconNumber"]!)),
                manager.decorIconsInLevel.Select(i => (i.gameObject.name, i.decorType.ToString(), i.iconNumber)));
            var optional = GameManager.PersistentData.GameConfiguration!.optionalDecors;
            // Despite its name the list holds slots, not categories: those whose decorType is not
            // optional, in level order.
            Assert.Equal(manager.decorIconsInLevel.Where(i => !optional.Contains(i.decorType)), manager.mustHaveCategoriesInLevel);
            Assert.NotEmpty(manager.mustHaveCategoriesInLevel);
            Assert.False(manager.allRequiredDecorsPlaced);

            // Leaving must take away the manager, the room scene, the tagged camera and the slots.
            Leave(d);
            Assert.Null(LevelManager.Instance);
            Assert.DoesNotContain(d.SceneNames(), n => n.StartsWith("Level ", StringComparison.Ordinal));
            Assert.Null(GameObject.FindWithTag(RoomCameraComponents.Tag));
            Assert.Empty(GameObject.FindObjectsByType<DecorIcon>());
        }
    }

    /// <summary>
    /// On a 4:3 tablet, level 13 and the levels above 65 get the viewport correction: 13 is not in the table
    /// (-0.02), 66 is (0), 75 moves up 0.13; levels 12 and 65 keep the whole screen.
    /// </summary>
    [Fact]
    public void A_tablet_moves_the_room_viewport_of_level_13_and_the_levels_above_65_by_the_table()
    {
        using var d = Boot(768, 1024);
        // A null y means no Frustum component and the full-screen rect.
        foreach (var (level, y) in new (int, float?)[] { (12, null), (13, -0.02f), (65, null), (66, 0f), (75, 0.13f) })
        {
            var camera = Enter(d, level).RoomCamera!;
            // Level 66 shows why the component is checked apart from the rect: its shift of 0
            // gives the same (0, 0, 1, 1) as an uncorrected level, yet the component is there.
            Assert.Equal(y is not null, camera.GetComponent<Frustum>() is not null);
            Assert.Equal(new Rect(0, y ?? 0, 1, 1), camera.rect);
            Leave(d);
        }
    }

    [Fact]
    public void A_slot_tap_chooses_the_slot_and_a_second_tap_on_its_button_clears_the_choice()
    {
        using var d = Boot(540, 960);
        var manager = Enter(d, 5);
        var slot = manager.decorIconsInLevel[0];
        var other = manager.decorIconsInLevel[1];

        slot.HandleOnButtonClick();
        Assert.Same(slot, manager.activeIcon);
        Assert.Same(slot.decorMarker!.transform, manager.markerT);
        // The loading marker is moved onto the chosen slot while still hidden.
        Assert.Equal(slot.transform.position, manager.loadingMarker!.transform.position);
        Assert.False(manager.loadingMarker.activeSelf);

        slot.HandleOnButtonClick();
        Assert.Null(manager.activeIcon);
        // Chosen once more, so that the loop below starts with this slot active; a source that
        // toggled would clear it.
        slot.HandleOnButtonClick();
        Assert.Same(slot, manager.activeIcon);
        // The popups and the results screen choose the slot again; they never clear it.
        foreach (var source in new[] { "musthavepopup", "unownedpopup", "submiticon" })
        {
            Dwellora.Engine.Events.Messenger.Broadcast(LevelManager.DecorIconClicked, slot, source);
            Assert.Same(slot, manager.activeIcon);
        }
        other.HandleOnButtonClick();
        Assert.Same(other, manager.activeIcon);
        // The event is logged once in the whole test, however often a slot is chosen.
        Assert.Single(GameHarness.AnalyticsEvents, e => e == "display_ftue_level_start");
    }

    [Theory]
    [InlineData(70, false)]
    [InlineData(71, true)]
    public void The_next_pack_downloads_in_the_background_only_with_more_than_70_MB_free(long freeMegabytes, bool starts)
    {
        using var d = Boot(540, 960);
        // Set before entering, since the log is read as soon as Enter returns. The limit is
        // strict: 70 starts nothing, 71 does.
        Dwellora.Platform.PlatformServices.Require().Settings.Device.FreeDiskMegabytes = freeMegabytes;
        Enter(d, 5);
        Assert.Equal(starts, d.LogContains("DOWNLOADING STARTED"));
    }

    [Fact]
    public void The_tutorial_plays_level_1_whatever_level_was_chosen()
    {
        using var d = Boot(540, 960);
        GameConstants.isTutorial = true;
        var manager = Enter(d, 7);
        Assert.Equal(1, manager.levelData!.inGameLevelNo);
        // Enter stored 7 as the current level, so the tutorial replaces the stored number as well
        // as the room.
        Assert.Equal(1, ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel);
    }

    [Fact]
    public void A_level_that_ends_while_its_room_loads_leaves_no_room_behind()
    {
        using var d = Boot(540, 960);
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = 5;
        GameHarness.Manager.AttemptChangeState(GAME, true);
        // Stops as soon as the manager exists, to catch the level between its creation and its
        // room being ready.
        d.Play(() => LevelManager.Instance is not null, 60, "the level manager");
        var manager = LevelManager.Instance!;
        // If the room were ready already, the rest of the test would prove nothing about an
        // interrupted load.
        Assert.False(manager.IsRoomReady);
        Assert.False(manager.allRequiredDecorsPlaced);

        EngineObject.Destroy(manager.gameObject);
        d.WaitForSwitch();
        // However late the room's load completes, it lands nowhere.
        Pump(d, () => d.LogContains("LEVEL ROOM Level 5 dropped"), "the room's load to end");
        // A few more frames give a wrongly kept room the chance to appear before the scenes are
        // checked.
        d.Step(5);
        Assert.DoesNotContain(d.SceneNames(), n => n.StartsWith("Level ", StringComparison.Ordinal));
        Assert.Null(GameObject.FindWithTag(RoomCameraComponents.Tag));
    }

    [Fact]
    public void A_room_that_cannot_load_is_logged_and_the_player_is_back_in_the_menu()
    {
        // No content built: the catalogue is empty, so no room can load.
        using var d = GameHarness.Boot(rt => ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(Path.Combine(Path.GetTempPath(), "dwellora-no-content-" + Guid.NewGuid().ToString("N"))) }));
        d.WaitForMenu();
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = 2;
        GameHarness.Manager.AttemptChangeState(GAME, true);
        // Both conditions count: the state alone could read MENU while the scenes are still
        // switching.
        d.Play(() => GameHarness.Manager is { state: MENU, IsSwitchingScene: false }, 600, "the way back to the menu");
        // The log proves that a load was tried and failed; a game that had never left the menu
        // would also satisfy the wait above.
        Assert.True(d.LogContains("ROOM LOAD FAILED Level"));
        Assert.Null(LevelManager.Instance);
        Assert.Equal(new[] { "Menu" }, d.SceneNames());
    }

    /// <summary>
    /// Being a member of this class, it is found before the Boot imported from LevelGame, and it
    /// supplies the shared content.
    /// </summary>
    private TestDriver Boot(int width, int height) => LevelGame.Boot(content, width, height);
}
