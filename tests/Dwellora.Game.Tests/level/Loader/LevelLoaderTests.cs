using Dwellora.Tests.Shared;
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Game.Content.Connectivity;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Loader;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Tests.Content.Download;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Menus;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Platform;
using static Dwellora.Game.Core.Game.GameManager.eGameState;

namespace Dwellora.Game.Tests.Level.Loader;

/// <summary>
/// A finished room replayed through the level loader, as the profile does, over the shipped rooms: free
/// disk, the pack on the device or fetched under the download popup, the network at each of its checks,
/// a download already running, Home, Retry and cancel; and a level picked from a list with its key.
/// </summary>
public sealed class LevelLoaderTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public LevelLoaderTests(ShippedContent content)
    {
        this.content = content;
    }

    public enum Outcome
    {
        Starts,
        LowStorage,
        NoInternetMessage,
        HomeOrRetry,
        Downloads,
    }

    // offlineFrom: the reachability test (1st, 2nd, 3rd) from which the device reports no network; 0 never.
    // The disk, pack and network table of both entries is LevelStartTests'; these rows time the network
    // against the real download manager.
    [Theory]
    [InlineData(10, 69, true, 0, Outcome.LowStorage)]
    [InlineData(10, 70, false, 2, Outcome.HomeOrRetry)]
    [InlineData(10, 70, false, 3, Outcome.HomeOrRetry)]
    [InlineData(10, 70, false, 0, Outcome.Downloads)]
    public void A_replay_checks_disk_pack_and_network_and_starts_its_level_once(int level, long freeMegabytes, bool packPresent, int offlineFrom, Outcome outcome)
    {
        using var g = Boot();
        Completed(level);
        if (packPresent)
            Present(g, "Pack" + level);
        PlatformServices.Require().Settings.Device.FreeDiskMegabytes = freeMegabytes;
        var loader = new LevelLoader { LevelNumber = level };
        ZULFireBaseConstants.StartLevelSource = "profile_replay";
        int calls = 0;
        Device.Reachability = () => offlineFrom == 0 || ++calls < offlineFrom;
        // A fetch is held part way, so the popup and the network checks made while it runs come before its end.
        if (!packPresent)
            g.HoldAt(50_000);

        loader.LoadLevel();
        g.D.Step(10);

        switch (outcome)
        {
            case Outcome.Starts:
                WaitForStart(g, level);
                Assert.Equal("profile_replay", ZULFireBaseConstants.StartLevelSource);
                break;
            case Outcome.LowStorage:
                Assert.Equal("notenoughspace", TitleTerm(g.WaitFor<OKPopup>()));
                Assert.Contains("display_profile_level_image", g.AnalyticsNames());
                break;
            case Outcome.NoInternetMessage:
                Assert.Equal("nointernet_popup_title", TitleTerm(g.WaitFor<OKPopup>()));
                break;
            case Outcome.HomeOrRetry:
                var popup = g.WaitFor<NoInternetPopup>();
                Assert.Same(loader, popup.RetryEvent?.Target);
                Assert.Equal("levelenddownload", popup.sourceForPopup);
                break;
            case Outcome.Downloads:
                g.WaitFor<DownloadPopup>();
                Assert.Same(g.Open<DownloadPopup>()[^1], loader.downloadPopup);
                g.Simulator.Reset();
                WaitForStart(g, level);
                Assert.True(g.Manager.HasAssetBeenDownloaded("Pack10"));
                break;
        }
        g.D.Step(10);
        Assert.Equal(outcome == Outcome.Starts || outcome == Outcome.Downloads ? 1 : 0, Starts(g, level));
        // Nothing is left downloading that could start a level later.
        Assert.False(g.Manager.IsBackgroundDownloadInProgress);
        // A refusal is one message, never two.
        if (outcome is not (Outcome.Starts or Outcome.Downloads))
            Assert.Single(g.Open<Popup>());
    }

    // The next pack fetched in the background while the player replays: the same pack is joined, another pack's
    // fetch gives way; either way the replayed level starts with its own pack there, once.
    [Theory]
    [InlineData(9, 10)]
    [InlineData(9, 5)]
    public void A_background_download_running_gets_the_popup_and_the_level_starts_with_its_own_pack(int playing, int replayed)
    {
        using var g = Boot();
        Completed(replayed);
        g.HoldAt(50_000);
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = playing;
        g.Manager.StartDownloadingNextPack();
        Assert.Equal("Pack" + (playing + 1), g.Manager.RunningKey);

        var loader = new LevelLoader { LevelNumber = replayed };
        loader.LoadLevel();
        g.WaitFor<DownloadPopup>();
        Assert.Equal("Pack" + replayed, g.Manager.RunningKey);
        g.Simulator.Reset();

        // No frame until the resumed transfer is through: a worker a busy machine holds back must not spend
        // the stall clock's game time.
        g.UntilTransferEnds(() => true, "the replayed level's pack");
        WaitForStart(g, replayed);
        Assert.True(g.Manager.HasAssetBeenDownloaded("Pack" + replayed));
        g.D.Step(10);
        Assert.Equal(1, Starts(g, replayed));
    }

    [Fact]
    public void Retry_after_a_lost_download_fetches_and_starts_the_same_level()
    {
        using var g = Boot();
        Completed(10);
        g.HoldAt(100_000);
        var loader = new LevelLoader { LevelNumber = 10 };
        loader.LoadLevel();
        g.WaitFor<DownloadPopup>();
        g.BytesReach(100_000);

        g.Simulator.Offline = true;
        var noInternet = g.WaitFor<NoInternetPopup>();
        g.D.Step(3);
        Assert.Empty(g.Open<DownloadPopup>());
        Assert.Single(g.Open<NoInternetPopup>());
        Assert.Same(loader, noInternet.RetryEvent?.Target);

        // The owning screen has moved on to another room meanwhile; still offline, Retry asks again.
        loader.LevelNumber = 5;
        g.Tap(noInternet, "Content/Retry");
        noInternet = g.WaitFor<NoInternetPopup>();
        Assert.Contains("display_no_internet_minigame", g.AnalyticsNames());

        g.HoldAt(150_000);
        g.Simulator.Offline = false;
        g.Tap(noInternet, "Content/Retry");
        g.WaitFor<DownloadPopup>();
        g.Simulator.Reset();
        WaitForStart(g, 10);
        g.D.Step(10);
        Assert.Equal(1, Starts(g, 10));
        Assert.Equal(0, Starts(g, 5));
        Assert.Equal(10, ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel);
    }

    // A cancelled download goes on but starts nothing, also once a later replay's popup has cleared the
    // download popup's own cancel flag; the later replay starts its own level, once.
    [Fact]
    public void A_cancelled_download_never_starts_its_level_and_the_next_replay_starts_only_its_own()
    {
        using var g = Boot();
        Completed(10);
        Completed(11);
        g.HoldAt(100_000);
        var loader = new LevelLoader { LevelNumber = 10 };
        loader.LoadLevel();
        var popup = g.WaitFor<DownloadPopup>();
        g.BytesReach(100_000);
        g.D.Step(3);

        g.Tap(popup, "Content/Cancel");
        g.Tap(g.WaitFor<DownloadCancelPopup>(), "Content/Yes");
        g.D.Step(3);
        Assert.Empty(g.Open<DownloadPopup>());
        Assert.Equal(MENU, GameHarness.Manager.state);

        loader.LevelNumber = 11;
        loader.LoadLevel();
        g.WaitFor<DownloadPopup>();
        g.D.Step(3);
        Assert.False(GameConstants.HasDownloadBeenCancelled);
        g.Simulator.Reset();

        WaitForStart(g, 11);
        Assert.True(g.Manager.HasAssetBeenDownloaded("Pack10"));
        g.D.Step(10);
        Assert.Equal(0, Starts(g, 10));
        Assert.Equal(1, Starts(g, 11));
    }

    // Home: from the menu (the profile's replay) nothing switches; over a running level the menu is loaded.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Home_of_a_lost_download_clears_the_tutorial_and_goes_to_the_menu(bool fromGame)
    {
        using var g = Boot();
        Completed(10);
        if (fromGame)
        {
            new LevelLoader { LevelNumber = 1 }.LoadLevel();
            g.D.WaitForSwitch();
            g.Until(() => GameHarness.Manager.state == GAME && !GameHarness.Manager.IsSwitchingScene, "the first level");
        }
        GameConstants.isTutorial = true;
        GameConstants.isTutorialFromSettings = true;
        var loader = new LevelLoader { LevelNumber = 10 };
        int calls = 0;
        Device.Reachability = () => ++calls < 2;
        loader.LoadLevel();
        var noInternet = g.WaitFor<NoInternetPopup>();
        var scenes = g.D.Runtime.Scenes.Loaded.ToList();

        g.Tap(noInternet, "Content/Home");
        g.D.Step(3);
        g.D.WaitForSwitch();
        Assert.False(GameConstants.isTutorial);
        Assert.False(GameConstants.isTutorialFromSettings);
        Assert.True(g.Manager.timerIsPaused);
        Assert.Equal(MENU, GameHarness.Manager.state);
        if (fromGame)
        {
            Assert.DoesNotContain(GameManager.GameScene, g.D.SceneNames());
            Assert.Null(Dwellora.Game.Level.Play.LevelManager.Instance);
        }
        else
        {
            Assert.Equal(scenes, g.D.Runtime.Scenes.Loaded.ToList());
        }
        Assert.Equal(0, Starts(g, 10));
    }

    // A level picked from a list: locked is refused, a spent or finished key goes straight on (and is
    // marked), an unspent one is paid for in keys, too few keys open the out-of-currency popup.
    [Theory]
    [InlineData(LevelStatus.Locked, false, 5, false, 5)]
    [InlineData(LevelStatus.Completed, false, 5, true, 5)]
    [InlineData(LevelStatus.Unlocked, true, 5, true, 5)]
    [InlineData(LevelStatus.Unlocked, false, 5, true, 3)]
    [InlineData(LevelStatus.Unlocked, false, 1, false, 1)]
    public void A_level_from_a_list_is_refused_when_locked_and_starts_after_its_key(LevelStatus status, bool keyUsed, long keys, bool starts, long keysAfter)
    {
        using var g = Boot();
        MenuHarness.SetStatus(2, status, keyUsed: keyUsed);
        var wallet = ZULCurrencyManager.Instance;
        wallet.SetBalance(ZULCurrencyManager.KEY, keys);
        var locked = new List<string>();
        Messenger.AddListener<string>(LevelLoader.LevelLockedEvent, s => locked.Add(s));

        new LevelLoader().TryToLoadLevel(2);
        g.D.Step(10);

        if (starts)
            WaitForStart(g, 2);
        g.D.Step(5);
        Assert.Equal(starts ? 1 : 0, Starts(g, 2));
        Assert.Equal(keysAfter, wallet.GetCurrency(ZULCurrencyManager.KEY));
        Assert.Equal(starts, MenuHarness.Levels.IsKeyUsed(2));
        Assert.Equal(status == LevelStatus.Locked ? new[] { "levelselect" } : Array.Empty<string>(), locked);
        if (starts)
            Assert.Equal(status == LevelStatus.Completed ? "levelselect_replay" : "levelselect", ZULFireBaseConstants.StartLevelSource);
        if (!starts && status != LevelStatus.Locked)
            Assert.Equal(2, GameConstants.tempLevelForKey);
    }

    private static Dwellora.Platform.Device.DesktopDevice Device => PlatformServices.Require().Desktop.Device;

    private DownloadGame Boot() => new(contentFolder: content.Folder);

    private static void Completed(int level) => MenuHarness.SetStatus(level, LevelStatus.Completed, rating: 8, keyUsed: true);

    /// <summary>Fetches a pack and the room scenes into the cache, as an earlier download would have.</summary>
    private static void Present(DownloadGame g, string pack)
    {
        var op = g.Content.DownloadDependencies(new[] { pack, DownloadManager.ScenesKey });
        g.Until(() => op.IsDone, pack);
        Assert.True(g.Manager.HasAssetBeenDownloaded(pack));
    }

    private static int Starts(DownloadGame g, int level) => g.D.Logs.Count(l => l.Message == "LEVEL LOADER: START LEVEL " + level);

    private static void WaitForStart(DownloadGame g, int level)
    {
        g.UntilTransferEnds(() => Starts(g, level) > 0, "level " + level + " to start");
        Assert.Equal(level, ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel);
        g.Until(() => GameHarness.Manager is { state: GAME, IsSwitchingScene: false }, "the game scene");
    }

    private static string TitleTerm(MessagePopup popup) => popup.titleText!.GetComponent<Localize>()!.Term;
}
