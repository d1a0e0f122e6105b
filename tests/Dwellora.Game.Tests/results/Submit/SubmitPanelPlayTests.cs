/*
 * Drives the submit screen of a finished level 1 in the booted game, by taps on the screen, and
 * checks what a submission, a redesign, a share and a camera tap leave behind. Each test opens its
 * own RoomDecorator over the shared content fixture, fills the must-have slots and finishes the
 * room, which brings up the buttons that the tests then tap. PanelGameHUD.Current,
 * UIManager.Instance and the platform services are static, so they are read only once the
 * decorator exists. Results are then read back from files, the driver's log, the progression data
 * and the desktop platform services.
 */
using Dwellora.Engine.Storage;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Results.Submit;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.SignIn;
using Dwellora.Game.Tests.Decor.Placement;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Platform;
using Dwellora.Platform.Share;
using static Dwellora.Game.Tests.Decor.Placement.RoomDecorator;

namespace Dwellora.Game.Tests.Results.Submit;

/// <summary>Level 1 finished and submitted through its submit screen: the design's screenshot, the achievements, the camera and share buttons.</summary>
public sealed class SubmitPanelPlayTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public SubmitPanelPlayTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>
    /// The second case has odd sides, so it pins the halves as rounded down: 1081 x 1921 must give
    /// 540 x 960.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 480)]
    [InlineData(1081, 1921, 540, 960)]
    public void Submit_writes_the_rooms_picture_at_half_the_window_before_completing_and_a_redesign_earns_its_achievement(int width, int height, int w, int h)
    {
        using var room = new RoomDecorator(content, level: 1, width: width, height: height);
        room.Pump(() => Social.Instance.IsLoggedIn(), "sign-in");
        // The pictures' folder must not exist yet, so the file read at the end can only come from
        // this run.
        string shot = CaptureScreenshot.PathFor(1);
        Assert.False(Directory.Exists(Path.GetDirectoryName(shot)));
        var hud = PanelGameHUD.Current!;
        var mustHaves = room.FillMustHaves();
        room.Finish();

        // Redesign, change a piece, finish again: the redesign's achievement, once.
        Tap(room, hud.redesignButton!);
        Assert.Equal(UIManager.eMenuState.GAME, UIManager.Instance!.menuState);
        room.ChooseSlot(mustHaves[0].gameObject.name);
        // Compares the cards with the name of the piece now standing in the slot, so the tap
        // really changes the design. First throws if the slot offers just one item.
        var other = Manager.decorMenu!.Cards.First(c => c.info.addressableName != Piece(mustHaves[0].gameObject.name)!.name);
        room.TapCard(other.info.addressableName);
        room.Pump(() => Piece(mustHaves[0].gameObject.name)?.name == other.info.addressableName, "the other piece");
        if (Manager.unOwnedDecorManager.unOwnedDecorsList.Count > 0)
        {
            // SetBalance replaces the balance, so the wallet holds exactly the price in the item's
            // own currency and the purchase does not depend on what was earned before.
            Dwellora.Game.Core.Wallet.ZULCurrencyManager.Instance.SetBalance(other.info.priceData.currency!, other.info.priceData.price);
            Manager.activeThumb!.BuyButtonHandler();
        }
        room.Finish();
        room.Driver.Step(2);
        // The whole array is compared, so the achievement at index 0 must still be locked here; it
        // joins the list only after the submission below.
        Assert.Equal(new[] { PanelGameHUD.RedesignAchievement }, UnlockedAchievements());

        Tap(room, hud.submitButton!);
        room.Pump(() => UIManager.Instance.menuState == UIManager.eMenuState.LEVEL_END, "the level end");
        room.Driver.Step(2);

        var bytes = File.ReadAllBytes(shot);
        // Byte 25 is the colour type in a PNG header: 8 bytes of signature, 4 of length, 4 of
        // chunk name, 4 each of width and height and 1 of bit depth come before it.
        Assert.Equal(2, bytes[25]); // RGB, no alpha
        var picture = Png.Decode(bytes);
        Assert.Equal((w, h), (picture.Width, picture.Height));
        Assert.True(room.Driver.LogContains("SCREEN WIDTH " + width + " " + height));
        var lines = room.Driver.Logs.Select(l => l.Message).ToList();
        Assert.True(lines.IndexOf("SCREENSHOT SAVED " + shot) < lines.IndexOf("MENU LOGSUBMIT_PANEL LEVEL_END"));
        var levels = ProgressionRegistry.Instance.progressionData.levelProgressionData!;
        Assert.Equal(LevelStatus.Completed, levels.GetLevelStatus(1));
        Assert.Equal(new[] { 0, PanelGameHUD.RedesignAchievement }, UnlockedAchievements());
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_logged_and_the_submission_still_completes_and_saves()
    {
        using var room = new RoomDecorator(content, level: 1);
        // A file where the pictures' folder should be: the folder cannot be made.
        File.WriteAllText(Path.Combine(room.Driver.DataPath, CaptureScreenshot.FolderName), "not a folder");
        room.FillMustHaves();
        room.Finish();

        Tap(room, PanelGameHUD.Current!.submitButton!);
        room.Pump(() => UIManager.Instance!.menuState == UIManager.eMenuState.LEVEL_END, "the level end");

        Assert.True(room.Driver.LogContains("SCREENSHOT NOT SAVED for level 1"));
        var levels = ProgressionRegistry.Instance.progressionData.levelProgressionData!;
        Assert.Equal(LevelStatus.Completed, levels.GetLevelStatus(1));
        // Level 2 opening shows that the submission also carried the progress on, beyond changing
        // the menu state.
        Assert.Equal(LevelStatus.Unlocked, levels.GetLevelStatus(2));
        Assert.True(ProgressionRegistry.Instance.progressionData.playerSaveData!.welcomeScreenWatched);
        Assert.True(room.Driver.LogContains("MENU LOGSUBMIT_PANEL LEVEL_END"));
    }

    [Fact]
    public void Share_hands_the_rooms_picture_to_the_share_sheet_a_saved_share_is_confirmed_a_cancelled_one_is_not()
    {
        // A landscape window: the shared picture keeps its own portrait size.
        using var room = new RoomDecorator(content, level: 1, width: 1024, height: 768);
        room.FillMustHaves();
        room.Finish();
        var sheet = PlatformServices.Require().Desktop.Share;
        var hud = PanelGameHUD.Current!;

        Tap(room, Button(hud, "Share"));
        room.Driver.Step(2);
        Assert.True(sheet.Sheet.IsOpen);
        var shared = sheet.Sheet.Content!;
        // The shared picture has one fixed path, apart from the level's own screenshot, so later
        // shares and camera taps use the same file.
        Assert.Equal(DesignShare.SharedPath, shared.FilePath);
        Assert.StartsWith(room.Driver.DataPath, shared.FilePath, StringComparison.Ordinal);
        Assert.Equal(("Subject goes here", "Hello world!"), (shared.Subject, shared.Text));
        var picture = Png.Decode(File.ReadAllBytes(shared.FilePath));
        Assert.Equal((720, 1282), (picture.Width, picture.Height));

        room.Driver.TapAt(sheet.Sheet.TapPoint(ShareSheetOverlay.SaveSharedButton));
        room.Pump(() => Dwellora.Engine.Core.GameObject.FindFirstObjectByType<OKPopup>() is { Active: true }, "the shared message");
        var popup = Dwellora.Engine.Core.GameObject.FindFirstObjectByType<OKPopup>()!;
        Assert.Equal(Dwellora.Engine.Localization.LocalizationManager.GetTranslation("Image has been shared"), popup.descText!.text);
        Assert.Single(Directory.GetFiles(sheet.SharedFolder));
        // The message has to be closed here, because the cancelled share below is checked by
        // finding no OKPopup at all.
        popup.OnOkPressed();
        room.Driver.Step(2);

        // A second share, cancelled: no message; the first-time event went once.
        Tap(room, Button(hud, "Share"));
        room.Driver.Step(2);
        room.Driver.TapAt(sheet.Sheet.TapPoint(ShareSheetOverlay.CancelButton));
        // A message that must not appear cannot be waited for, so 30 frames pass to give a wrong
        // one time to show.
        room.Driver.Step(30);
        Assert.False(sheet.Sheet.IsOpen);
        Assert.Null(Dwellora.Engine.Core.GameObject.FindFirstObjectByType<OKPopup>());
        Assert.True(room.Driver.LogContains("SHARE Cancelled"));

        // The camera button draws the picture again and says it was saved; no sheet opens.
        File.Delete(DesignShare.SharedPath);
        Tap(room, Button(hud, "Camera"));
        room.Pump(() => Dwellora.Engine.Core.GameObject.FindFirstObjectByType<OKPopup>() is { Active: true }, "the saved message");
        var saved = Dwellora.Engine.Core.GameObject.FindFirstObjectByType<OKPopup>()!;
        Assert.Equal(Dwellora.Engine.Localization.LocalizationManager.GetTranslation(DesignShare.SavedTextTerm), saved.descText!.text);
        saved.OnOkPressed();
        room.Driver.Step(2);
        // A second camera tap, like the second share above, gives the first-time event a chance to
        // be sent twice.
        Tap(room, Button(hud, "Camera"));
        Assert.True(File.Exists(DesignShare.SharedPath));
        Assert.False(sheet.Sheet.IsOpen);
        Assert.Equal(UIManager.eMenuState.SUBMIT_PANEL, UIManager.Instance!.menuState);

        ZULFirebaseAnalytics.LogFireBaseEvent("probe", "action", "x", 1); // sends whatever is still pending
        room.Driver.Step(2);
        foreach (string key in new[] { SubmitPanelHUD.ShareFtueKey, SubmitPanelHUD.CameraFtueKey })
        {
            var events = PlatformServices.Require().Desktop.Analytics.Events.Where(e => e.Name == key).ToList();
            // Two shares and two camera taps were made, yet each key must have exactly one event;
            // Single fails on none as well as on a repeat.
            var only = Assert.Single(events);
            Assert.Equal(new[] { ("action", "tap"), ("source", ZULFireBaseConstants.FTUE_ShareSource) }, only.Parameters.Select(p => (p.Name, p.Text!)));
        }
    }

    /// <summary>
    /// Finds the button by its object's name below the submit panel. Single throws when no button
    /// or several have that name, so renaming one in the room's content breaks these tests.
    /// </summary>
    private static Button Button(PanelGameHUD hud, string name) =>
        hud.SubmitPanel!.GetComponentsInChildren<Button>(false).Single(b => b.gameObject.name == name);

    /// <summary>
    /// Taps the place on screen where the button is found instead of calling its handler, so the
    /// input path is tested too. The one step lets the game process the tap; slower effects need a
    /// Pump or more steps by the caller.
    /// </summary>
    private static void Tap(RoomDecorator room, Button button)
    {
        room.Driver.TapAt(room.Driver.Locate(button.gameObject));
        room.Driver.Step();
    }

    /// <summary>
    /// Returns positions in the configured id list, not the ids themselves, in ascending order.
    /// With only the first and third ids unlocked it gives 0 and 2, so expected arrays must be
    /// written in rising order.
    /// </summary>
    private static int[] UnlockedAchievements()
    {
        var ids = GameManager.PersistentData!.GameVariables!.AchievementIds.Value;
        var services = PlatformServices.Require().Desktop.GameServices;
        return Enumerable.Range(0, ids.Count).Where(i => services.IsUnlocked(ids[i])).ToArray();
    }
}
