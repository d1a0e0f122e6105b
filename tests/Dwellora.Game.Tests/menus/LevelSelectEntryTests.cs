/*
 * Checks what happens each time the level select is entered: levels unlocked, message listeners
 * added and popups raised. Tests set progress or preferences after the boot and before
 * OpenLevelSelect, because entering is what reads them. ReloadMenu then enters the menu again
 * within the same run, which shows whether a popup returns or a listener is added twice.
 */
using Dwellora.Engine.Events;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Menus.Popups;
using Dwellora.Game.Tests.Core.Game;
using static Dwellora.Game.Tests.Menus.MenuHarness;

namespace Dwellora.Game.Tests.Menus;

public class LevelSelectEntryTests : MenuTest
{
    /// <summary>
    /// The messages the level select listens for while its menu is loaded.
    /// </summary>
    private static readonly string[] Events = { PanelMenuLevelSelect.NoInternetEvent, PanelMenuLevelSelect.OutOfCurrencyEvent, PanelMenuLevelSelect.LevelLockedEvent };

    /// <summary>
    /// Loads the menu state anew while the game is already in it. The home flag is set before the
    /// change is requested, and the three frames after the switch give the entry's popups time to
    /// open.
    /// </summary>
    private static void ReloadMenu(Dwellora.Engine.Testing.TestDriver d)
    {
        GameConstantsHome();
        GameHarness.Manager.AttemptChangeState(GameManager.eGameState.MENU, true);
        d.WaitForSwitch();
        d.Step(3);
    }

    private static void GameConstantsHome() => Dwellora.Game.Core.Constants.GameConstants.hasHomeButtonBeenTapped = true;

    /// <summary>
    /// The rule is tried at three places: 25 is finished, so 26 opens; 35 and 36 are both finished,
    /// so 36 is not set back to unlocked; 45 is not finished, so 46 stays locked.
    /// </summary>
    [Fact]
    public void A_level_added_after_a_finished_one_opens_and_a_finished_one_stays_finished()
    {
        using var d = Boot();
        SetStatus(25, LevelStatus.Completed, 7);
        SetStatus(35, LevelStatus.Completed, 7);
        SetStatus(36, LevelStatus.Completed, 9);
        d.OpenLevelSelect();

        Assert.Equal(LevelStatus.Unlocked, Levels.GetLevelStatus(26));
        Assert.Equal(LevelStatus.Completed, Levels.GetLevelStatus(36));
        Assert.Equal(LevelStatus.Locked, Levels.GetLevelStatus(46));
    }

    [Fact]
    public void Each_visit_listens_once_however_often_the_list_is_shown_and_not_at_all_once_it_is_gone()
    {
        using var d = Boot();
        d.OpenLevelSelect();
        // Leaving for the profile and coming back shows the list a second time. A listener added
        // per showing would make the counts 2.
        UIManager.Instance!.OnMenuUITransition(UIManager.eMenuState.PLAYER_PROFILE, false);
        UIManager.Instance.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, false);
        Assert.All(Events, e => Assert.Equal(1, Messenger.ListenerCount(e)));

        // A reload replaces the panel, so a count of 1 also means that the former panel's
        // listeners were removed.
        ReloadMenu(d);
        Assert.Equal(UIManager.eMenuState.LEVEL_SELECT, UIManager.Instance.menuState);
        Assert.All(Events, e => Assert.Equal(1, Messenger.ListenerCount(e)));

        GameHarness.Manager.AttemptChangeState(GameManager.eGameState.GAME, false);
        d.WaitForSwitch();
        // In a level only the decor manager still waits for a top-up, to retry its purchase.
        Assert.All(Events, e => Assert.Equal(e == PanelMenuLevelSelect.OutOfCurrencyEvent ? 1 : 0, Messenger.ListenerCount(e)));
    }

    /// <summary>
    /// Only a remote version above the announced one raises the popup; equal or lower ones stay
    /// silent.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 1.5f, true)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(1.4f, 1.5f, false)]
    public void A_newer_version_is_announced_once(float remote, float announced, bool shown)
    {
        using var d = Boot();
        PlayerPrefs.SetFloat("UpdatedGameVersion", remote);
        PlayerPrefs.SetFloat("CurrentGameVersion", announced);
        d.OpenLevelSelect();
        d.Step(3);
        Assert.Equal(shown ? 1 : 0, PopupManager.Instance.Popups.OfType<UpdatePopup>().Count());

        // Putting the update off must count as announced, so the reload stays quiet. In the cases
        // without a popup the call is skipped.
        PopupManager.Instance.Popups.OfType<UpdatePopup>().SingleOrDefault()?.UpdateLaterHandler();
        ReloadMenu(d);
        Assert.Empty(PopupManager.Instance.Popups.OfType<UpdatePopup>());
    }

    /// <summary>
    /// One popup is used for both attempts: offline it must survive with a message shown, so that
    /// the player can try again once online.
    /// </summary>
    [Fact]
    public void Update_now_opens_the_store_page_online_and_keeps_the_popup_offline()
    {
        var downloads = new ScriptedDownloads { Online = false };
        using var d = Boot(downloads);
        PlayerPrefs.SetFloat("UpdatedGameVersion", 1.7f);
        d.OpenLevelSelect();
        d.Step(3);
        var popup = PopupManager.Instance.Popups.OfType<UpdatePopup>().Single();

        popup.UpdateNowHandler();
        Assert.Equal(new[] { "nointernet:privacypolicy:" }, downloads.Messages);
        Assert.Contains(popup, PopupManager.Instance.Popups);

        downloads.Online = true;
        popup.UpdateNowHandler();
        Assert.DoesNotContain(popup, PopupManager.Instance.Popups);
        var opened = Dwellora.Engine.Net.UrlLauncher.For(d.Runtime).Opened;
        // A single entry after two attempts shows that the offline one opened nothing.
        Assert.Single(opened);
        Assert.Equal(Uri.UriSchemeHttps, opened[0].Scheme);
    }

    /// <summary>
    /// Setting CompletedLevelShownAt to 75, the last level, stands for the player reaching the end.
    /// </summary>
    [Fact]
    public void The_game_complete_popup_shows_once_at_the_end_and_again_after_the_end_moved_away_and_back()
    {
        using var d = Boot();
        var player = Progress.playerSaveData!;
        player.CompletedLevelShownAt = 75;
        d.OpenLevelSelect();
        d.Step(3);
        var popup = PopupManager.Instance.Popups.OfType<GameCompletePopup>().Single();
        popup.OnOkPressed();

        ReloadMenu(d);
        Assert.Empty(PopupManager.Instance.Popups.OfType<GameCompletePopup>());

        // The reload at 74 is a needed step: there the game sees that the end is no longer
        // reached, so that the return to 75 counts as new.
        player.CompletedLevelShownAt = 74;
        ReloadMenu(d);
        Assert.Empty(PopupManager.Instance.Popups.OfType<GameCompletePopup>());
        player.CompletedLevelShownAt = 75;
        ReloadMenu(d);
        Assert.Single(PopupManager.Instance.Popups.OfType<GameCompletePopup>());
    }

    /// <summary>
    /// The configured total is raised before the list is built. The list must hold to the 75 levels
    /// that exist and log the mismatch, as cards for levels 76 to 80 would have nothing to show.
    /// </summary>
    [Fact]
    public void More_levels_configured_than_defined_shows_the_defined_ones()
    {
        using var d = Boot();
        GameManager.PersistentData!.GameConfiguration!.totalLevels = 80;
        var panel = d.OpenLevelSelect();
        Assert.Equal(75, panel.scrollView!.DataCount);
        Assert.True(d.LogContains("80 LEVELS CONFIGURED, 75 DEFINED"));
    }
}
