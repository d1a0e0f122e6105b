using Dwellora.Tests.Shared;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Wallet;
using Dwellora.Engine.Tests.Net;
using Dwellora.Engine.UI;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Menus;

namespace Dwellora.Game.Tests.Content.Download;

/// <summary>The download popup played like a player: the coin game, cancel and its confirmation, and a connection lost mid-download.</summary>
public sealed class DownloadPopupTests
{
    /// <summary>What the level select does for a missing pack, with its Home and Retry.</summary>
    private sealed class Opener
    {
        private readonly DownloadGame g;

        public Opener(DownloadGame g, string pack)
        {
            this.g = g;
            Pack = pack;
        }

        public string Pack { get; }

        public List<string> Calls { get; } = new();

        public void Start()
        {
            var m = g.Manager;
            m.ClearAllDelegates();
            m.DownloadAssets(Pack);
            m.ShowDownloadPopup(Home, ShowNoInternet);
            m.OnBackgroundDownloadCompleted += () =>
            {
                if (!GameConstants.HasDownloadBeenCancelled)
                    Calls.Add("start level");
            };
        }

        public void ShowNoInternet() => GameManager.NetworkManager.ShowDownloadNoInternetPopup("levelselectdownload", true, Home, Retry);

        private void Home()
        {
            Calls.Add("home");
            g.Manager.ResetDownloadValues();
            g.Manager.timerIsPaused = true;
        }

        private void Retry()
        {
            if (!GameManager.NetworkManager.IsInternetAvailable())
            {
                ShowNoInternet();
                return;
            }
            g.Manager.ResetDownloadValues();
            g.Manager.timerIsPaused = false;
            Start();
        }
    }

    /// <summary>Coins earned so far (the first run's welcome balance is set, not earned, and may land at any moment).</summary>
    private static long Coins => ZULCurrencyManager.Instance.EarnedCoins;

    [Fact]
    public void Taps_pay_five_coins_each_up_to_500_once_when_the_download_completes()
    {
        using var g = new DownloadGame();
        g.HoldAt(200_000);
        var opener = new Opener(g, "Pack10");
        opener.Start();
        var popup = g.WaitFor<DownloadPopup>();
        g.BytesReach(200_000);
        g.D.Step(2);
        Assert.Equal("40.00%", popup.loadingPercentText!.text);
        long before = Coins;

        for (int i = 0; i < 101; i++)
            g.Tap(popup, "Content/TapButton");

        Assert.Equal(500, popup.collectedCoins);
        Assert.Equal("500/500", popup.coinsCollectedText!.text);
        Assert.False(popup.tapButton!.GetComponent<Button>()!.interactable);
        Assert.Single(g.AnalyticsNames(), n => n == "get_coins_maximum_minigame");
        Assert.Equal(100, g.AnalyticsNames().Count(n => n == "get_coins_attempt_mini_game"));

        // A percent outside 0..100 leaves the bar and its label alone.
        g.Manager.totalPercentValue = 130;
        popup.CalculatePercent();
        Assert.Equal("40.00%", popup.loadingPercentText.text);
        Assert.Equal(0.4f, popup.imageComp!.value, 3);

        g.Simulator.Reset();
        g.UntilTransferEnds(() => opener.Calls.Contains("start level"), "the download to complete");
        g.D.Step(5);
        Assert.Equal(before + 500, Coins);
        Assert.True(GameConstants.hasComeFromDownlodScreen);
        Assert.False(g.Manager.isDownloadPopupOpen);
        Assert.Equal(new[] { "start level" }, opener.Calls);
        Assert.Contains("get_completed_mini_game", g.AnalyticsNames());
    }

    [Fact]
    public void No_keeps_the_popup_and_its_back_key_and_Yes_goes_home_while_the_download_finishes_and_pays_once()
    {
        using var g = new DownloadGame();
        g.HoldAt(100_000);
        var opener = new Opener(g, "Pack10");
        opener.Start();
        var popup = g.WaitFor<DownloadPopup>();
        for (int i = 0; i < 3; i++)
            g.Tap(popup, "Content/TapButton");
        long before = Coins;

        g.Tap(popup, "Content/Cancel");
        var confirm = g.WaitFor<DownloadCancelPopup>();
        g.Tap(confirm, "Content/No");
        g.D.Step(2);
        Assert.Empty(g.Open<DownloadCancelPopup>());
        Assert.True(popup);

        // The back key still works on the download popup: it asks again, and back on the question means No.
        g.D.PressBack();
        confirm = g.WaitFor<DownloadCancelPopup>();
        g.D.PressBack();
        g.D.Step(2);
        Assert.Empty(g.Open<DownloadCancelPopup>());
        Assert.True(popup);
        Assert.Empty(opener.Calls);

        g.Tap(popup, "Content/Cancel");
        confirm = g.WaitFor<DownloadCancelPopup>();
        g.Tap(confirm, "Content/Yes");
        g.D.Step(2);
        Assert.False(popup);
        Assert.Equal(new[] { "home" }, opener.Calls);
        Assert.True(GameConstants.HasDownloadBeenCancelled);

        g.Simulator.Reset();
        g.Until(() => !g.Manager.IsBackgroundDownloadInProgress, "the download to finish after the cancel");
        g.D.Step(5);
        Assert.Equal(before + 15, Coins);
        Assert.Equal(new[] { "home" }, opener.Calls);
    }

    /// <summary>
    /// The level select's own road: Yes on the download popup's cancel goes home, but the download goes on and
    /// the coins tapped are paid when it completes (the level does not start).
    /// </summary>
    [Fact]
    public void Home_from_the_level_selects_download_popup_keeps_the_download_and_pays_the_tapped_coins_when_it_completes()
    {
        using var g = new DownloadGame();
        g.D.WaitForMenu();
        g.Until(() => Dwellora.Game.Core.UI.UIManager.Instance?.menuState == Dwellora.Game.Core.UI.UIManager.eMenuState.LEVEL_SELECT, "the level select");
        var levels = Dwellora.Game.Core.Progression.ProgressionRegistry.Instance.progressionData.levelProgressionData!;
        levels.UnlockNextLevel(10);
        levels.LevelProgressionData!.First(l => l.LevelNumber == 10).KeyUsed = true;
        g.HoldAt(100_000);
        Dwellora.Engine.Core.GameObject.FindFirstObjectByType<Dwellora.Game.Menus.LevelSelect.PanelMenuLevelSelect>()!.LoadGame(10);
        var popup = g.WaitFor<DownloadPopup>();
        for (int i = 0; i < 4; i++)
            g.Tap(popup, "Content/TapButton");
        long before = Coins;

        g.Tap(popup, "Content/Cancel");
        g.Tap(g.WaitFor<DownloadCancelPopup>(), "Content/Yes");
        g.D.WaitForMenu();
        Assert.Equal("Pack10", g.Manager.RunningKey);

        g.Simulator.Reset();
        // The pack is in the cache a moment before the transfer's end reaches the main thread and pays.
        g.Until(() => g.Manager.HasAssetBeenDownloaded("Pack10") && !g.Manager.IsBackgroundDownloadInProgress, "the download to complete after Home");
        g.D.Step(5);
        Assert.Equal(before + 20, Coins);
        Assert.Equal(Dwellora.Game.Core.Game.GameManager.eGameState.MENU, GameManager.Instance!.state);
    }

    /// <summary>
    /// After Home from the first level's download popup the player taps a level that needs a download: another
    /// pack (which waits for the running transfer) or the same one (which joins it). The first popup's coins are
    /// paid once when its transfer ends, the second popup's when its own does, and the second level starts.
    /// </summary>
    // The third case: the second level's own pack is on the device already and only the room scenes are
    // missing, so the first transfer brings all the second needs: both finish together and complete in one frame.
    [Theory]
    [InlineData(4, false)]
    [InlineData(10, false)]
    [InlineData(4, true)]
    public void Coins_of_a_download_popup_left_by_Home_are_paid_once_when_another_level_is_tapped_before_its_transfer_ends(int secondLevel, bool ownPackCached)
    {
        using var g = new DownloadGame();
        g.D.WaitForMenu();
        if (ownPackCached)
        {
            var own = g.Content.DownloadDependencies("Pack" + secondLevel);
            g.Until(() => own.IsDone, "the second level's own pack");
            Assert.False(g.Manager.HasAssetBeenDownloaded("Pack" + secondLevel));
        }
        g.Until(() => Dwellora.Game.Core.UI.UIManager.Instance?.menuState == Dwellora.Game.Core.UI.UIManager.eMenuState.LEVEL_SELECT, "the level select");
        var levels = Dwellora.Game.Core.Progression.ProgressionRegistry.Instance.progressionData.levelProgressionData!;
        foreach (int level in new[] { 4, 10 })
        {
            levels.UnlockNextLevel(level);
            levels.LevelProgressionData!.First(l => l.LevelNumber == level).KeyUsed = true;
        }
        var list = Dwellora.Engine.Core.GameObject.FindFirstObjectByType<Dwellora.Game.Menus.LevelSelect.PanelMenuLevelSelect>()!;
        g.HoldAt(100_000);
        long before = Coins;

        list.LoadGame(10);
        var first = g.WaitFor<DownloadPopup>();
        for (int i = 0; i < 4; i++)
            g.Tap(first, "Content/TapButton");
        g.Tap(first, "Content/Cancel");
        g.Tap(g.WaitFor<DownloadCancelPopup>(), "Content/Yes");
        g.D.WaitForMenu();
        g.D.Step(2);
        Assert.Equal("Pack10", g.Manager.RunningKey);

        list.LoadGame(secondLevel);
        g.D.RunUntil(() => g.Open<DownloadPopup>().Any(p => !ReferenceEquals(p, first)), "the second download popup", maxSeconds: 60);
        var second = g.Open<DownloadPopup>().Last(p => !ReferenceEquals(p, first));
        for (int i = 0; i < 2; i++)
            g.Tap(second, "Content/TapButton");
        Assert.Equal(before, Coins);

        g.Simulator.Reset();
        g.Until(() => Coins != before, "the first payment");
        if (ownPackCached)
            Assert.Equal(before + 20 + 10, Coins);
        g.Until(() => GameManager.Instance!.state == GameManager.eGameState.GAME, "level " + secondLevel + " to start");
        g.D.Step(5);
        Assert.Equal(secondLevel, levels.CurrentPlayingLevel);
        Assert.True(g.Manager.HasAssetBeenDownloaded("Pack" + secondLevel));
        Assert.Equal(before + 20 + 10, Coins);
    }

    /// <summary>How the loss is found first: the popup's step sees the device offline, or the transfer's failure lands before the next step.</summary>
    public enum LossFoundBy
    {
        Step,
        Transfer,
    }

    // Each way of finding the loss, over the intro and over the level select (whose own listener hears the
    // download manager's report of it): the opener's own Home and Retry either way, once.
    [Theory]
    [InlineData(LossFoundBy.Step, false)]
    [InlineData(LossFoundBy.Transfer, false)]
    [InlineData(LossFoundBy.Step, true)]
    [InlineData(LossFoundBy.Transfer, true)]
    public void The_network_lost_mid_download_offers_Home_and_Retry_and_Retry_once_online_finishes_the_download(LossFoundBy foundBy, bool levelSelectUp)
    {
        using var g = new DownloadGame();
        if (levelSelectUp)
            g.D.OpenLevelSelect();
        g.HoldAt(150_000);
        var opener = new Opener(g, "Pack10");
        opener.Start();
        g.WaitFor<DownloadPopup>();
        g.BytesReach(150_000);

        var device = Dwellora.Platform.PlatformServices.Require().Desktop.Device;
        var reachable = device.Reachability;
        if (foundBy == LossFoundBy.Step)
        {
            // The device reports no network while the stalled transfer has not failed yet.
            device.Reachability = () => false;
        }
        else
        {
            // The transfer fails at once and its end is posted to the game before the next frame runs.
            g.Simulator.Offline = true;
            Pump.Observe(() => g.D.Runtime.Context.PendingCount > 0, "the transfer's failure");
        }
        var noInternet = g.WaitFor<NoInternetPopup>();
        g.D.Step(3);
        Assert.Single(g.Open<NoInternetPopup>());
        Assert.Same(opener, noInternet.HomeEvent?.Target);
        Assert.Empty(g.Open<DownloadPopup>());
        Assert.False(g.Manager.IsBackgroundDownloadInProgress);
        Assert.True(g.Manager.timerIsPaused);
        Assert.True(noInternet.transform.Find("Content/Retry")!.gameObject.activeSelf);

        // Still offline: Retry brings the same question back.
        g.Tap(noInternet, "Content/Retry");
        noInternet = g.WaitFor<NoInternetPopup>();
        Assert.Single(g.Open<NoInternetPopup>());

        device.Reachability = reachable;
        g.Simulator.Reset();
        g.Tap(noInternet, "Content/Retry");
        g.WaitFor<DownloadPopup>();
        g.UntilTransferEnds(() => opener.Calls.Contains("start level"), "the retried download");
        Assert.True(g.Manager.HasAssetBeenDownloaded("Pack10"));
        Assert.Equal(new[] { "start level" }, opener.Calls);
    }
}
