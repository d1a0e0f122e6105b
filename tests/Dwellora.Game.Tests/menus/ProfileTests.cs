/*
 * Walks through the profile as a player would, in a headless game with scripted input and time.
 * Each test boots, prepares level statuses and picture files, opens the level select, and from
 * there the profile through the top bar. Statuses and pictures are separate inputs: SetStatus
 * feeds the ratings, while Design writes the file that gives a level its cell. Pictures arrive
 * only after a wait, so the tests step seconds as well as frames and look on both sides of the
 * limit.
 */
using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus.Profile;
using Dwellora.Game.Menus.TopBar;
using Dwellora.Game.Results.Submit;
using Dwellora.Game.Tests.Core.UI;
using static Dwellora.Game.Core.UI.UIManager.eMenuState;
using static Dwellora.Game.Tests.Menus.MenuHarness;

namespace Dwellora.Game.Tests.Menus;

/// <summary>The profile as a player opens it from the top bar: the header, the tabs, the designs with their preview.</summary>
public class ProfileTests : MenuTest
{
    private static PanelMenuTopBar Bar => (PanelMenuTopBar)UiHarness.Panel(PanelPaths.TopBar);

    private static PanelMenuProfileScreen Profile => (PanelMenuProfileScreen)UiHarness.Panel(PanelPaths.Profile);

    /// <summary>
    /// The cells are there when this returns, but their pictures are not: a test that needs them
    /// steps more than two seconds further.
    /// </summary>
    private static PanelMenuProfileScreen OpenProfile(TestDriver d)
    {
        d.TapAt(d.Locate(Bar.profileButton!));
        d.Step(2);
        Assert.Equal(PLAYER_PROFILE, UIManager.Instance!.menuState);
        return Profile;
    }

    /// <summary>A design picture of a level as the submit writes it, or bytes that are no picture at all.</summary>
    private static void Design(int level, bool corrupt = false)
    {
        string path = CaptureScreenshot.PathFor(level);
        // The folder may not exist yet in a fresh data path, and creating one that exists does
        // nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (corrupt)
            File.WriteAllBytes(path, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
        else
            Png.Save(path, new ImageData(90, 160));
    }

    /// <summary>
    /// Cells with a negative Index are left out and the rest are sorted by Index, so a test can
    /// compare them position by position whatever order the hierarchy gives.
    /// </summary>
    private static List<MyDesignCellScript> Cells(PanelMenuProfileScreen p) =>
        p.myDesignUIScript!.GetComponentsInChildren<MyDesignCellScript>().Where(c => c.Index >= 0).OrderBy(c => c.Index).ToList();

    // Under a comma-decimal culture the header reads as anywhere else.
    [Theory]
    [InlineData(new float[0], "0", 0)]
    [InlineData(new[] { 7f }, "7", 7)]
    [InlineData(new[] { 8f, 8f }, "8", 8)]
    [InlineData(new[] { 7f, 8f, 8f }, "7.67", 7)]
    [InlineData(new[] { 8f, 9f }, "8.50", 8)]
    public void The_header_shows_the_mean_of_the_rated_levels_in_any_culture(float[] ratings, string text, int whole)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 7,67 where the header must read 7.67. The culture is set before the boot
        // so that the game runs under it, and the finally block puts the old one back even when a
        // check fails.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var d = Boot();
            // Ratings fill the levels from 1 up. With an empty array this loop rates no level, and
            // the header must read 0.
            for (int i = 0; i < ratings.Length; i++)
                SetStatus(i + 1, LevelStatus.Completed, ratings[i], keyUsed: true);
            d.OpenLevelSelect();
            var p = OpenProfile(d);
            // The text has two decimals unless the mean is whole: 7, 8 and 8 give 23 / 3, shown as
            // 7.67, 8 and 9 give 8.50, and 8 and 8 give just 8.
            Assert.Equal(text, p.profileRating!.text);
            // The whole value drops the decimals and does not round: 7.67 becomes 7 and 8.50
            // becomes 8.
            Assert.Equal(whole, GameConstants.overAllRating);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    // Both grids stand by the screen's shape; they differ only from 2.0 to 2.1.
    [Theory]
    [InlineData(1080, 1920, -411.01f, -411.01f)]
    [InlineData(1080, 2160, -464.05f, -500f)]
    [InlineData(1080, 2340, -570f, -570f)]
    [InlineData(1080, 2400, -557f, -557f)]
    [InlineData(1536, 2048, ProfileScreenLayout.GridTemplateY, ProfileScreenLayout.GridTemplateY)]
    public void The_grids_stand_by_the_screen_s_shape(int width, int height, float designs, float collection)
    {
        // Half the size keeps the shape, which is what decides the offsets: 1080 x 2160 boots as
        // 540 x 1080, still 2.0, and expects -464.05 for the designs but -500 for the collection.
        using var d = Boot(width: width / 2, height: height / 2);
        d.OpenLevelSelect();
        var p = OpenProfile(d);
        Assert.Equal(designs, ((Dwellora.Engine.Core.RectTransform)p.myDesignUIScript!.transform).offsetMax.Y, 2);
        // The profile opens on the designs, so the collection's offset is read after its tab has
        // been opened and had two frames.
        d.TapAt(d.Locate(p.myCollectionBtn!.gameObject));
        d.Step(2);
        Assert.Equal(collection, ((Dwellora.Engine.Core.RectTransform)p.myCollectionUIScript!.transform).offsetMax.Y, 2);
    }

    [Fact]
    public void Every_showing_starts_on_the_designs_tab_and_after_three_showings_one_tap_switches_once()
    {
        using var d = Boot();
        d.OpenLevelSelect();
        // Repeats the showing because a tap handler added each time and not removed would go
        // unnoticed after a single one.
        for (int i = 0; i < 3; i++)
        {
            var p = OpenProfile(d);
            Assert.Equal(0, p.SelectedTab);
            // The button of the selected tab is the one switched off; label colour and highlight
            // must tell the same story.
            Assert.False(p.myDesignBtn!.interactable);
            Assert.True(p.myCollectionBtn!.interactable);
            Assert.Equal(Dwellora.Engine.Core.Color.white, p.myDesignBtn.GetComponentInChildren<Dwellora.Engine.UI.Text>()!.color);
            Assert.Equal(PanelMenuProfileScreen.TabLabelOff, p.myCollectionBtn.GetComponentInChildren<Dwellora.Engine.UI.Text>()!.color);
            Assert.True(p.myDesignBtn.transform.Find("Highlight")!.gameObject.activeSelf);
            Assert.False(p.myCollectionBtn.transform.Find("Highlight")!.gameObject.activeSelf);
            d.TapAt(d.Locate(Bar.backButton!));
            d.Step(2);
            Assert.Equal(LEVEL_SELECT, UIManager.Instance!.menuState);
        }
        var shown = OpenProfile(d);
        // The logs keep earlier entries, so the tap is measured as a difference. Handlers piled up
        // over the showings would make it more than 1.
        int before = d.Logs.Count(l => l.Message == "OPEN COLLECTION");
        d.TapAt(d.Locate(shown.myCollectionBtn!.gameObject));
        d.Step(2);
        Assert.Equal(1, d.Logs.Count(l => l.Message == "OPEN COLLECTION") - before);
        Assert.Equal(1, shown.SelectedTab);
        Assert.True(shown.myCollectionScreen!.activeSelf);
        Assert.False(shown.myDesignScreen!.activeSelf);

        // The inbox only says it is coming; the tab shown stays.
        d.TapAt(d.Locate(shown.inboxBtn!.gameObject));
        d.Step(3);
        var soon = PopupManager.Instance.Popups.OfType<OKPopup>().Single();
        Assert.Equal("profile_inbox", soon.titleText!.GetComponent<Localize>()!.Term);
        Assert.Equal(1, shown.SelectedTab);
    }

    [Fact]
    public void Designs_show_in_level_order_their_pictures_after_two_seconds_and_a_picture_that_does_not_decode_never_opens()
    {
        using var d = Boot();
        SetStatus(1, LevelStatus.Completed, 7.5f, keyUsed: true);
        SetStatus(2, LevelStatus.Completed, 8.5f, keyUsed: true);
        SetStatus(5, LevelStatus.Completed, 9f, keyUsed: true);
        // Written as 5, 1, 2, so the level order expected below cannot come from the order of
        // writing.
        Design(5);
        Design(1);
        Design(2, corrupt: true);
        d.OpenLevelSelect();
        var p = OpenProfile(d);

        var cells = Cells(p);
        Assert.Equal(new[] { 1, 2, 5 }, cells.Select(c => c.levelNo));
        // A half goes to the even number: 7.5 and 8.5 both read 8, and 9 stays 9.
        Assert.Equal(new[] { "8", "8", "9" }, cells.Select(c => c.ratingScore!.text));
        // At 1.5 seconds no cell can be opened yet; one second more is past the two second wait.
        d.StepSeconds(1.5);
        Assert.All(cells, c => Assert.False(c.button!.interactable));
        d.StepSeconds(1);
        // Level 2, whose file does not decode, keeps its loader on and its button off, without
        // holding up levels 1 and 5 on either side.
        Assert.Equal(new[] { true, false, true }, cells.Select(c => c.button!.interactable));
        Assert.Equal(new[] { false, true, false }, cells.Select(c => c.loader!.activeSelf));
        Assert.Null(cells[1].designImage!.sprite);

        // Hidden: every picture it showed is released, once.
        var pictures = cells.Select(c => c.Picture).Where(t => t is not null).ToList();
        d.TapAt(d.Locate(Bar.backButton!));
        d.Step(2);
        // Two and not three, since level 2 never got a picture. The list was taken before leaving,
        // so the same textures can still be asked whether they were released.
        Assert.Equal(2, pictures.Count);
        Assert.All(pictures, t => Assert.True(t!.isReleased));
    }

    [Fact]
    public void The_player_s_picture_shows_when_it_comes_within_twenty_seconds_and_the_looking_stops_after_them()
    {
        using var d = Boot();
        var social = Dwellora.Game.Services.SignIn.Social.Instance;
        // Cleared before the profile opens, so that it starts looking with no picture to find and
        // shows the template's sprite.
        social.displayPicture = null;
        d.OpenLevelSelect();
        var p = OpenProfile(d);
        var template = p.profileImage!.sprite;
        d.StepSeconds(5);
        Assert.Same(template, p.profileImage.sprite);

        // About five seconds in, well within the twenty, so the profile must pick the picture up
        // in the next half second.
        social.displayPicture = new Dwellora.Engine.Rendering.Texture2D(new ImageData(8, 8), "avatar");
        d.StepSeconds(0.5);
        Assert.NotNull(p.profileImage.sprite);
        Assert.NotSame(template, p.profileImage.sprite);

        // Shown again without a picture: after 20 s the profile stops looking and keeps its own.
        d.TapAt(d.Locate(Bar.backButton!));
        d.Step(2);
        social.displayPicture = null;
        var again = OpenProfile(d);
        var kept = again.profileImage!.sprite;
        // Past the twenty second limit: a picture that comes now must be ignored, and the sprite
        // seen at the start of this showing stays.
        d.StepSeconds(21);
        social.displayPicture = new Dwellora.Engine.Rendering.Texture2D(new ImageData(8, 8), "late");
        d.StepSeconds(1);
        Assert.Same(kept, again.profileImage.sprite);
    }

    [Fact]
    public void A_cell_rebound_before_its_picture_came_never_shows_the_earlier_levels_picture()
    {
        using var d = Boot();
        // No status is set for level 1: its picture file alone is enough to give the grid one
        // cell.
        Design(1);
        d.OpenLevelSelect();
        var p = OpenProfile(d);
        var cell = Cells(p).Single();
        // One second falls inside the two second wait, so the cell is bound to level 3 while level
        // 1's picture is still to come.
        d.StepSeconds(1);

        // Level 3 has no picture: the cell stays waiting, whatever level 1's load would have brought.
        cell.UpdateContent(new MyDesignData(3));
        // Long enough for level 1's picture to have arrived, so an empty sprite here means that
        // the rebind dropped it.
        d.StepSeconds(3);
        Assert.Null(cell.designImage!.sprite);
        Assert.False(cell.button!.interactable);
        Assert.Equal(3, cell.levelNo);
    }

    [Fact]
    public void The_preview_shows_the_title_and_rating_and_Replay_starts_that_level()
    {
        using var d = Boot();
        // Levels 1 and 2 are both completed, but only 2 gets a picture, so the grid has the single
        // cell tapped below.
        SetStatus(1, LevelStatus.Completed, 8, keyUsed: true);
        SetStatus(2, LevelStatus.Completed, 7.5f, keyUsed: true);
        SetStatus(3, LevelStatus.Unlocked, keyUsed: true);
        Design(2);
        d.OpenLevelSelect();
        // Set to a level other than the previewed one, so the test can see that opening the
        // preview leaves it at 3 and that Replay moves it to 2.
        Levels.CurrentPlayingLevel = 3;
        var p = OpenProfile(d);
        d.StepSeconds(2.5);
        d.TapAt(d.Locate(Cells(p).Single().gameObject));
        d.Step(3);

        var preview = PopupManager.Instance.Popups.OfType<ProfilePreviewPopup>().Single();
        // The stored 7.5 is rounded here as it is in the grid.
        Assert.Equal("8/10", preview.ratingText!.text);
        Assert.Equal("header_level_2", preview.titleText!.GetComponent<Localize>()!.Term);
        Assert.NotNull(preview.previewImage!.sprite);
        Assert.Equal(3, Levels.CurrentPlayingLevel);

        d.TapIn(preview, "Content/Replay");
        d.Step(3);
        Assert.True(InGame);
        Assert.Equal(2, Levels.CurrentPlayingLevel);
        Assert.Equal(ProfilePreviewPopup.ReplaySource, Dwellora.Game.Services.Analytics.ZULFireBaseConstants.StartLevelSource);
    }

    [Fact]
    public void The_profile_opened_from_the_level_end_goes_back_there_and_the_gear_opens_the_settings()
    {
        using var d = Boot();
        d.OpenLevelSelect();
        // Reaches the level end by the menu state alone; no level is played in this test.
        UIManager.Instance!.OnMenuUITransition(LEVEL_END, false);
        d.Step(2);
        Assert.True(Bar.profileButton!.activeInHierarchy);
        OpenProfile(d);
        Assert.True(BackButtonManager.isProfileFromLevelEnd);
        Assert.True(PlayerPrefs.HasKey(PanelMenuTopBar.FtueProfileKey));
        // Back depends on where the profile was opened: here it returns to LEVEL_END, while from
        // the level select it returns to LEVEL_SELECT.
        d.TapAt(d.Locate(Bar.backButton!));
        d.Step(2);
        Assert.Equal(LEVEL_END, UIManager.Instance.menuState);

        d.TapAt(d.Locate(Bar.settingsButton!));
        d.Step(3);
        Assert.True(PlayerPrefs.HasKey(PanelMenuTopBar.FtueSettingKey));
        // The settings open as a popup over the menu, so the state stays LEVEL_END, unlike the
        // profile, which has a state of its own.
        Assert.IsType<Dwellora.Game.Menus.Settings.SettingsPopup>(Assert.Single(PopupManager.Instance.Popups));
        Assert.Equal(LEVEL_END, UIManager.Instance.menuState);
    }
}
