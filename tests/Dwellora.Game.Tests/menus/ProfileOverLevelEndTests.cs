/*
 * Checks the profile when it is opened over a finished level whose room is still loaded, so what
 * the profile does must not disturb that room. LevelEndGame plays a level on the shipped content,
 * SubmitRated and WaitForEntrance bring it to the level end, and OpenProfile then taps the top
 * bar. One test follows a replay that is refused and then accepted, the other the reference counts
 * of the collection's thumbnails. The ShippedContent fixture is shared by the tests of the class,
 * while each test builds and disposes its own game.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Localization;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Menus.Profile;
using Dwellora.Game.Menus.TopBar;
using Dwellora.Game.Results.Submit;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Game.Tests.Results.LevelEnd;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Core.UI.UIManager.eMenuState;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The profile opened from a level end over the shipped rooms: the collection's thumbnails, and a replay that stops or starts.</summary>
public sealed class ProfileOverLevelEndTests : MenuTest, IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public ProfileOverLevelEndTests(ShippedContent content)
    {
        this.content = content;
    }

    private static PanelMenuTopBar Bar => (PanelMenuTopBar)UiHarness.Panel(PanelPaths.TopBar);

    /// <summary>
    /// Opens the profile as a player does and checks the menu state here, so a missed tap fails at
    /// once and not later in a test.
    /// </summary>
    private static PanelMenuProfileScreen OpenProfile(LevelEndGame game)
    {
        game.Driver.TapAt(game.Driver.Locate(Bar.profileButton!));
        game.Driver.Step(2);
        Assert.Equal(PLAYER_PROFILE, UIManager.Instance!.menuState);
        return (PanelMenuProfileScreen)UiHarness.Panel(PanelPaths.Profile);
    }

    [Fact]
    public void A_replay_stopped_by_low_disk_leaves_the_level_end_s_room_and_level_and_with_room_to_spare_it_starts()
    {
        // One below the 70 that LevelStartTests shows to be enough, so the first Replay is
        // refused.
        var downloads = new ScriptedDownloads { FreeDisk = 69 };
        using var game = new LevelEndGame(content, level: 3, downloads);
        MenuHarness.SetStatus(1, LevelStatus.Completed, 8, keyUsed: true);
        // The picture is written before the profile opens, because the design cell that leads to
        // the preview needs one that decodes.
        string path = CaptureScreenshot.PathFor(1);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Dwellora.Engine.Storage.Png.Save(path, new Dwellora.Engine.Core.ImageData(90, 160));
        game.SubmitRated(8f);
        game.WaitForEntrance();
        // Kept for the identity checks: the refusal must leave this same room, and the replay must
        // bring another.
        var room = LevelManager.Instance!;
        var profile = OpenProfile(game);
        // The design pictures come after about two seconds, and a cell's button is off until then.
        game.Driver.StepSeconds(2.5);
        var cell = profile.myDesignUIScript!.GetComponentsInChildren<MyDesignCellScript>().Single(c => c.levelNo == 1);
        game.Driver.TapAt(game.Driver.Locate(cell.gameObject));
        game.Driver.Step(3);
        var preview = PopupManager.Instance.Popups.OfType<ProfilePreviewPopup>().Single();

        game.Driver.TapIn(preview, "Content/Replay");
        game.Driver.Step(3);
        var message = PopupManager.Instance.Popups.OfType<OKPopup>().Single();
        Assert.Equal("notenoughspace", message.titleText!.GetComponent<Localize>()!.Term);
        // A refused replay must not have switched the current level to 1: level 3, its room, its
        // scene and the open profile all stay.
        Assert.Equal(3, LevelEndGame.Levels.CurrentPlayingLevel);
        Assert.Same(room, LevelManager.Instance);
        Assert.True(room.IsRoomReady);
        Assert.Contains(GameManager.GameScene, game.Driver.SceneNames());
        Assert.Equal(PLAYER_PROFILE, LevelEndGame.MenuState);

        downloads.FreeDisk = 5000;
        // Closes the message first; the preview is still open, so its Replay can be tapped again.
        game.Driver.TapIn(message, "Content/OK");
        game.Driver.Step(2);
        game.Driver.TapIn(preview, "Content/Replay");
        // The GAME state alone would not prove the replay, so the wait also asks for the scene
        // switch to be over and for a ready room other than the one kept above.
        game.Pump(() => GameManager.Instance is { state: GameManager.eGameState.GAME, IsSwitchingScene: false } && LevelManager.Instance is { IsRoomReady: true } m && !ReferenceEquals(m, room), "level 1 replayed");
        Assert.Equal(1, LevelEndGame.Levels.CurrentPlayingLevel);
    }

    [Fact]
    public void The_collection_shows_the_owned_items_but_the_withdrawn_and_gives_back_each_thumbnail_it_took()
    {
        using var game = new LevelEndGame(content, level: 1);
        var inventory = GameManager.PlayerData!.decorInventory;
        var manager = LevelManager.Instance!;
        // The strip offers the list of the slot being chosen.
        manager.activeIcon = manager.decorIconsInLevel[0];
        var offered = manager.levelData!.GetDecorByType(manager.activeIcon.decorType)!.Select(i => i.AddressableName).Take(2).ToList();
        manager.ClearActiveIcon();
        string withdrawn = Dwellora.Game.Decor.Data.DecorReplacementScript.replaceDecorStatusList[0].removedDecor;
        // The withdrawn item sits between the two offered ones, so leaving it out must also keep
        // their order.
        inventory.ownedDecors = new List<string> { offered[0], withdrawn, offered[1] };
        game.SubmitRated(8f);
        game.WaitForEntrance();
        var system = ContentSystem.Current;
        var thumbs = offered.Select(a => a + Dwellora.Game.Core.PlayerData.DecorInventory.ThumbSuffix).ToList();
        // Later counts are compared with this starting point and not with 0, so references held
        // elsewhere do not upset the check.
        var before = thumbs.Select(system.RefCount).ToList();

        // Hidden within its wait: the load that ends later holds nothing.
        var profile = OpenProfile(game);
        game.Driver.TapAt(game.Driver.Locate(profile.myCollectionBtn!.gameObject));
        game.Driver.StepSeconds(1);
        game.Driver.TapAt(game.Driver.Locate(Bar.backButton!));
        game.Driver.StepSeconds(3);
        Assert.Equal(before, thumbs.Select(system.RefCount));

        OpenProfile(game);
        game.Driver.TapAt(game.Driver.Locate(profile.myCollectionBtn!.gameObject));
        game.Driver.Step(2);
        var cells = profile.myCollectionUIScript!.GetComponentsInChildren<MyCollectionCellScript>().Where(c => c.Index >= 0).OrderBy(c => c.Index).ToList();
        Assert.Equal(offered, cells.Select(c => c.decorName));
        // The sprites are still empty after this wait, which confirms that the first visit, one
        // second long, left before the thumbnails came.
        game.Driver.StepSeconds(1.5);
        Assert.All(cells, c => Assert.Null(c.collectionImage!.sprite));
        game.Pump(() => cells.All(c => c.collectionImage!.sprite is not null), "both thumbnails");
        // A shown thumbnail adds exactly one reference, so leaving must give back one for each and
        // return the counts to the start.
        Assert.Equal(before.Select(n => n + 1), thumbs.Select(system.RefCount));

        game.Driver.TapAt(game.Driver.Locate(Bar.backButton!));
        game.Driver.Step(2);
        Assert.Equal(LEVEL_END, LevelEndGame.MenuState);
        Assert.Equal(before, thumbs.Select(system.RefCount));
    }
}
