/*
 * Boots the menus in the test harness, moves between menu states through UIManager and checks
 * which parts of the top bar are active and where they stand. Each booted test opens the level
 * list first, then takes the bar's panel and steps the driver after a transition, so the bar can
 * react before it is read. The rule for tall screens is tested twice: as a plain calculation, and
 * on a bar that is really shown.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus.TopBar;
using Dwellora.Game.Tests.Core.UI;
using static Dwellora.Game.Core.UI.UIManager.eMenuState;
using Popup = Dwellora.Game.Core.Popups.Popup;

namespace Dwellora.Game.Tests.Menus;

public class TopBarTests : MenuTest
{
    [Fact]
    public void The_store_shows_the_back_button_in_the_gears_place_and_a_tap_on_it_returns_to_the_level_list()
    {
        using var d = MenuHarness.Boot();
        d.OpenLevelSelect();
        var bar = (PanelMenuTopBar)UiHarness.Panel(PanelPaths.TopBar);
        // The pairs read settings first, then back; exactly one of the two may show.
        Assert.Equal((true, false), (bar.settingsButton!.activeInHierarchy, bar.backButton!.activeInHierarchy));

        UIManager.Instance!.OnMenuUITransition(STORE, false);
        d.StepSeconds(1);
        Assert.Equal((false, true), (bar.settingsButton.activeInHierarchy, bar.backButton.activeInHierarchy));
        var back = ((RectTransform)bar.backButton.transform).WorldRect();
        // The settings button is inactive by now, but its rectangle still gives the place that the
        // back button must take.
        Assert.Equal(((RectTransform)bar.settingsButton.transform).WorldRect().center, back.center);

        d.TapAt(back.center);
        d.StepSeconds(1);
        Assert.Equal(LEVEL_SELECT, UIManager.Instance.menuState);
        Assert.False(bar.backButton.activeInHierarchy);
    }

    /// <summary>Back from the list to the intro (the bar stays enabled), then to the list again: the band goes and comes back.</summary>
    [Fact]
    public void The_intro_shows_no_bar_and_the_list_shows_it_again()
    {
        using var d = MenuHarness.Boot();
        d.OpenLevelSelect();
        var bar = (PanelMenuTopBar)UiHarness.Panel(PanelPaths.TopBar);
        Assert.True(bar.band!.activeInHierarchy);

        UIManager.Instance!.OnMenuUITransition(INTRO, false);
        d.StepSeconds(1);
        Assert.False(bar.band.activeInHierarchy);

        UIManager.Instance.OnMenuUITransition(LEVEL_SELECT, false);
        d.StepSeconds(1);
        Assert.True(bar.band.activeInHierarchy);
        Assert.True(bar.coinPanel!.activeInHierarchy);
    }

    // Each state's parts as the bar shows them, normal and in the first-run tutorial; "keep" leaves a part as
    // it was (each part starts on here), as the tutorial's other states and the daily reward's popup do.
    [Theory]
    [InlineData(true, false, LEVEL_SELECT, "settings profile balance")]
    [InlineData(true, false, LEVEL_END, "settings profile balance")]
    [InlineData(true, true, LEVEL_SELECT, "balance")]
    [InlineData(true, false, SUBMIT_PANEL, "")]
    [InlineData(true, false, GAME, "back info balance")]
    [InlineData(true, false, PLAYER_PROFILE, "back balance")]
    [InlineData(true, false, STORE, "back balance")]
    [InlineData(false, false, STORE, "back balance")]
    [InlineData(false, false, GAME, "info balance")]
    [InlineData(false, false, SUBMIT_PANEL, "")]
    [InlineData(false, false, LEVEL_END, "settings profile balance")]
    [InlineData(false, false, PLAYER_PROFILE, "back balance")]
    [InlineData(false, false, LEVEL_SELECT, "settings back profile info balance")]
    public void Each_state_shows_the_bar_s_parts_of_its_row(bool normal, bool dailyReward, UIManager.eMenuState state, string shown)
    {
        using var d = MenuHarness.Boot();
        d.OpenLevelSelect();
        var bar = (PanelMenuTopBar)UiHarness.Panel(PanelPaths.TopBar);
        var parts = new[] { ("settings", bar.settingsButton!), ("back", bar.backButton!), ("profile", bar.profileButton!), ("info", bar.infoButton!), ("balance", bar.coinPanel!) };
        MenuHarness.Progress.playerSaveData!.welcomeScreenWatched = normal;
        // The level list is already open, so the bar passes through INTRO first; even the
        // LEVEL_SELECT rows then enter their state from another one.
        UIManager.Instance!.OnMenuUITransition(INTRO, false);
        d.Step();
        // Every part on, so a kept one shows.
        foreach (var (_, part) in parts)
            part.SetActive(true);
        if (dailyReward)
        {
            string path = Popup.PopupsFolder + PanelMenuTopBar.DailyRewardPopupName;
            // The popup needs some template to open from; a bare one is registered only where the
            // runtime has none under that path.
            if (!d.Runtime.Resources.IsTemplate(path))
                d.Runtime.Resources.RegisterTemplate(path, go => go.AddComponent<Popup>());
            d.Open<Popup>(PanelMenuTopBar.DailyRewardPopupName);
            // The daily reward's popup switches the two off itself, and the bar leaves them so.
            bar.settingsButton!.SetActive(false);
            bar.profileButton!.SetActive(false);
        }

        UIManager.Instance.OnMenuUITransition(state, false);
        d.Step();

        // activeSelf reads each part's own switch, whatever its parents do. Names are joined in
        // the order of the parts array, so a row's text must list them in that order: "back info
        // balance", not "info back balance".
        Assert.Equal(shown, string.Join(" ", parts.Where(p => p.Item2.activeSelf).Select(p => p.Item1)));
    }

    /// <summary>
    /// The limit is a height of exactly twice the width: 2160 / 1080 = 2 gives 30, one pixel less
    /// gives 0, and 960 / 540 = 1.78 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 30f)]
    [InlineData(1080, 2159, 0f)]
    [InlineData(540, 960, 0f)]
    public void The_bars_content_stands_30_off_its_bottom_on_screens_twice_as_tall_as_wide(int width, int height, float offset) =>
        Assert.Equal(offset, PanelMenuTopBar.BottomOffset(width, height));

    [Fact]
    public void On_a_tall_screen_the_shown_bar_raises_its_content()
    {
        // 1080 / 540 = 2, the smallest ratio that counts as tall, so the raise must show in the
        // panel's lower offset.
        using var d = MenuHarness.Boot(width: 540, height: 1080);
        d.OpenLevelSelect();
        var bar = (PanelMenuTopBar)UiHarness.Panel(PanelPaths.TopBar);
        Assert.Equal(PanelMenuTopBar.TallScreenRaise, bar.mainPanel!.offsetMin.Y);
    }
}
