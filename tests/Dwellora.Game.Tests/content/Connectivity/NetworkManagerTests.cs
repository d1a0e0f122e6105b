/*
 * Checks how the game decides it is online and how its two no-internet popups behave, each test in
 * its own headless game from DownloadGame. Connectivity is switched through the network simulator
 * or the platform's device settings, then read back through the game's own objects. The popup
 * tests open a message through the network manager, wait for it, tap a button by its path and step
 * two frames before looking at what is left open.
 */
using Dwellora.Tests.Shared;
using Dwellora.Engine.UI;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Tests.Content.Download;
using Dwellora.Platform;

namespace Dwellora.Game.Tests.Content.Connectivity;

/// <summary>The game's online answer and the two no-internet messages.</summary>
public sealed class NetworkManagerTests
{
    /// <summary>
    /// Either switch alone is enough to take the game offline; only with both off does it count as
    /// online.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_game_counts_itself_online_by_the_network_manager(bool simulatorOffline, bool deviceOffline, bool online)
    {
        using var g = new DownloadGame();
        g.Simulator.Offline = simulatorOffline;
        PlatformServices.Require().Settings.Device.Offline = deviceOffline;

        Assert.Equal(online, GameManager.NetworkManager.IsInternetAvailable());
        // The method, the field and the player data must agree, since callers may read any of
        // them.
        Assert.Equal(online, GameManager.NetworkManager.isinternetavailable);
        Assert.Equal(online, GameManager.PlayerData!.IsInternetAvailable());
    }

    [Fact]
    public void Waiting_for_the_internet_ends_within_a_poll_of_its_return()
    {
        using var g = new DownloadGame();
        // With the network up the wait is already complete, without a single step.
        Assert.True(NetworkConnectivity.WaitForInternet().IsCompleted);

        g.Simulator.Offline = true;
        var wait = NetworkConnectivity.WaitForInternet();
        g.D.StepSeconds(1);
        Assert.False(wait.IsCompleted);

        g.Simulator.Offline = false;
        // The wait moves on with game time, so 0.12 s of stepping has to be enough for it to
        // notice the return.
        g.D.StepSeconds(0.12);
        Assert.True(wait.IsCompleted);
    }

    [Fact]
    public void The_one_button_message_says_so_and_its_OK_only_closes_it()
    {
        using var g = new DownloadGame();
        GameManager.NetworkManager.ShowNoInternetPopup("profilescreen", "predownload", null, null);
        var popup = g.WaitFor<OKPopup>();
        Assert.Equal("No internet", popup.titleText!.text);
        Assert.Equal(("profilescreen", "predownload"), (GameManager.NetworkManager.Source, GameManager.NetworkManager.Type));
        // The count is kept so that the check after the tap shows closing the popup sends no
        // second event.
        int sent = g.AnalyticsNames().Count(n => n == "display_no_internet_popup");
        Assert.Equal(1, sent);

        g.Tap(popup, "Content/OK");
        g.D.Step(2);
        Assert.Empty(g.Open<OKPopup>());
        Assert.Equal(sent, g.AnalyticsNames().Count(n => n == "display_no_internet_popup"));
    }

    [Fact]
    public void The_download_message_without_retry_shows_Home_alone_and_pauses_the_stall_clock_even_with_no_download()
    {
        using var g = new DownloadGame();
        var m = GameManager.DownloadManager;
        bool home = false;
        GameManager.NetworkManager.ShowDownloadNoInternetPopup("levelenddownload", false, () => home = true, null);
        var popup = g.WaitFor<NoInternetPopup>();

        // No download was started here, so the pause must not depend on a running operation.
        Assert.True(m.timerIsPaused);
        Assert.False(popup.transform.Find("Content/Retry")!.gameObject.activeSelf);
        Assert.Equal("Home", popup.transform.Find("Content/Home")!.GetComponentInChildren<Text>()!.text);

        g.Tap(popup, "Content/Home");
        g.D.Step(2);
        Assert.True(home);
        Assert.Empty(g.Open<NoInternetPopup>());
    }
}
