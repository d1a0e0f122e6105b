using Dwellora.Engine.Assets;
using Dwellora.Engine.Events;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Results.Scoring;
using Dwellora.Game.Services.Ads;
using Dwellora.Platform.Ads;
using System.Reflection;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.Bootstrap;

namespace Dwellora.Game.Tests.Core.Game;

public class StartupTests
{
    [Fact]
    public void Chain_steps_the_bar_from_5_to_90_in_order_then_enters_the_menu()
    {
        var analytics = new StateAtEvent();
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IAnalyticsService>(_ => analytics));
        var seen = new List<int>();
        d.Play(() =>
        {
            // Sampled once a frame: the starting zero is skipped and a value is added when it
            // differs from the last. Two steps within one frame would lose the first, so the
            // comparison with ProgressSteps also demands that each value lasts a frame.
            if (GameManager.Instance?.progressBar is { } bar && (seen.Count == 0 ? bar.value > 0 : seen[^1] != (int)bar.value))
                seen.Add((int)bar.value);
            return GameManager.Instance?.state == GameManager.eGameState.MENU;
        }, 900, "the menu");

        Assert.Equal(GameManager.ProgressSteps, seen);
        d.WaitForMenu();
        Assert.NotNull(GameManager.PersistentData?.DynamicVariables);
        Assert.Same(GameManager.ScoringManager, ScoringManager.instance);
        Assert.NotNull(GameManager.ServerTimeManager);

        var lines = d.Logs.Select(l => l.Message).ToList();
        int Index(string start) => lines.FindIndex(l => l.StartsWith(start, StringComparison.Ordinal));
        Assert.True(Index("TIME TAKEN BEFORE ") < Index("Loading Persistent"));
        Assert.True(Index("Loading Persistent") < Index("SERVICES READY"));
        Assert.True(Index("SERVICES READY") < Index("Reward Initialized"));
        Assert.True(Index("Reward Initialized") < Index("ATTEMPtINIT MENU"));
        Assert.True(Index("ATTEMPtINIT MENU") < Index("TIME TAKEN AFTER "));
        // The first event must go out after the state has become MENU, not while the chain is
        // still in INIT.
        Assert.Equal(("start_game", GameManager.eGameState.MENU), analytics.First);
        Assert.Equal(new[] { "Menu" }, d.SceneNames());
    }

    [Fact]
    public void A_returning_player_reaches_the_intro_through_every_bar_value_with_the_save_read_before_the_wallet_moves()
    {
        string folder = Path.Combine(Path.GetTempPath(), "dwellora-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This run exists to leave a save behind. Quitting writes it, and the using closes the
            // runtime before the second one opens the same folder.
            using (var first = GameHarness.Boot(dataPath: folder))
            {
                first.WaitForMenu();
                ZULCurrencyManager.Instance.SetBalance(ZULCurrencyManager.COIN, 4321);
                first.Runtime.Quit();
            }

            // Every coin balance the wallet holds once the save has been read, while the game starts again.
            var held = new List<long>();
            using var d = GameHarness.Boot(dataPath: folder);
            var bar = new List<int>();
            double checkStartedAt = -1;
            d.Play(() =>
            {
                if (GameManager.Instance?.progressBar is { } b && b.value > 0 && (bar.Count == 0 || bar[^1] != (int)b.value))
                    bar.Add((int)b.value);
                // Balances are noted from the moment the save counts as loaded, and only when they
                // change. A start balance that was later replaced by the saved one would leave two
                // entries.
                if (GameManager.Instance is not null && GameManager.IsProgressionLoaded && ZULCurrencyManager.Instance.GetCurrency(ZULCurrencyManager.COIN) is var coins
                    && (held.Count == 0 || held[^1] != coins))
                    held.Add(coins);
                // Takes the time of the first frame on which the check's log line is there; -1
                // means it has not been seen.
                if (checkStartedAt < 0 && d.LogContains("DelayedInitFirebase Called!"))
                    checkStartedAt = Time.realtimeSinceStartup;
                return UIManager.Instance?.menuState == UIManager.eMenuState.INTRO;
            }, 900, "the intro");

            Assert.Equal(GameManager.ProgressSteps, bar);
            // The economy store, through which anything is spent or granted, starts only after the save is read,
            // and from then on the wallet holds the saved balance alone.
            var lines = d.Logs.Select(l => l.Message).ToList();
            // A missing line fails too: IndexOf gives -1, which is below the lower bound for the
            // first text and makes the upper bound -2 for the second.
            Assert.InRange(lines.IndexOf("LOAD PROGRESSION"), 0, lines.IndexOf("ECONOMY READY") - 1);
            Assert.Equal(new[] { 4321L }, held);
            // The services' check still waits its delay, counted from when the services were set up.
            Assert.True(checkStartedAt >= FirebaseManager.CheckDelaySeconds, $"services checked at {checkStartedAt} s");
        }
        finally
        {
            // The second driver is declared inside the try block, so it is disposed before this
            // runs and the folder is no longer in use by it.
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Services_step_holds_the_bar_at_35_until_the_services_report_ready()
    {
        var bootstrap = new ScriptedBootstrap();
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IServicesBootstrap>(_ => bootstrap));
        d.Play(() => GameManager.Instance?.progressBar?.value == 35, 300, "bar 35");
        // Three seconds must stay below the ready time limit, or the chain would go on without an
        // answer and the bar would leave 35.
        d.StepSeconds(3);
        Assert.Equal(35, GameHarness.Manager.progressBar!.value);
        Assert.Equal(GameManager.eGameState.INIT, GameHarness.Manager.state);

        // Completing the task lets the pending check finish, which is the one thing the chain is
        // waiting for here.
        bootstrap.Answer.SetResult(true);
        d.WaitForMenu();
        Assert.True(GameManager.FirebaseManager.isReady);
    }

    [Fact]
    public void Services_that_never_answer_do_not_keep_the_game_on_the_boot_screen()
    {
        var bootstrap = new ScriptedBootstrap();
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IServicesBootstrap>(_ => bootstrap));
        d.Play(() => GameManager.Instance?.progressBar?.value == 35, 300, "bar 35");
        // Nothing but this test can answer, so the time limit's game time is stepped, not waited for.
        d.StepSeconds(FirebaseManager.ReadyTimeLimitSeconds);
        d.WaitForMenu();
        // The menu is reached by giving up the wait, not by treating the services as ready.
        Assert.True(d.LogContains("SERVICES NOT READY"));
        Assert.False(GameManager.FirebaseManager.isReady);

        // A late answer still readies the services and runs what waited for them (the remote fetch).
        bootstrap.Answer.SetResult(true);
        d.Step();
        Assert.True(GameManager.FirebaseManager.isReady);
        d.WaitUntil(() => d.LogContains("fetch values completed"), 60, "the remote fetch");
    }

    [Fact]
    public void A_failing_optional_service_is_logged_and_the_chain_goes_on()
    {
        // The ad back-end fails to start while advertising is being started.
        using var d = GameHarness.Boot(rt =>
        {
            // Advertising starts only once the consent screen has been shown; without this the
            // failing back-end would not be reached.
            KeyValueStore.For(rt).SetInt("ConsentShow", 1);
            // The proxy implements the interface at run time and sends its calls to
            // CrashingAds.Invoke, which throws.
            rt.GetOrAddService<IAdsSdk>(_ => DispatchProxy.Create<IAdsSdk, CrashingAds>());
        });
        d.WaitForMenu();
        Assert.True(d.LogContains("START-UP STEP FAILED (advertising)"));
        // The bar at its last value and the start event show that the steps after the failure
        // still ran.
        Assert.Equal(90, GameHarness.Manager.progressBar!.value);
        Assert.Contains("start_game", GameHarness.AnalyticsEvents);
    }

    [Fact]
    public void No_save_is_written_before_the_local_save_has_been_loaded()
    {
        // Turned false by the handler below, so the later assert proves that an early save was
        // really attempted.
        bool loadedAtFirstSave = true;
        using var d = GameHarness.Boot(rt => rt.Scenes.sceneLoaded += (_, _) =>
        {
            // The boot scene has just woken its game manager; the local save is not read yet.
            if (GameManager.Instance is { } gm && !GameManager.IsProgressionLoaded)
            {
                loadedAtFirstSave = false;
                gm.SaveProgressionData();
            }
        });
        d.WaitUntil(() => GameManager.Instance is not null, 10, "the game manager");
        Assert.False(loadedAtFirstSave);
        Assert.True(d.LogContains("SAVE PROGRESSION REFUSED"));
        // Compares the whole message, because the refusal logged above begins with the same words.
        Assert.DoesNotContain(d.Logs, l => l.Message == "SAVE PROGRESSION");

        d.WaitForMenu();
        // Quitting saves as well, and by now the local save has been read, so the same request
        // goes through.
        d.Runtime.Quit();
        Assert.Contains(d.Logs, l => l.Message == "SAVE PROGRESSION");
    }

    /// <summary>
    /// Without consent nothing starts and no ad type is enabled. With consent all types are
    /// enabled, unless the no-ads purchase is stored, which leaves the rewarded ones.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, Ads.Type.NONE)]
    [InlineData(true, false, true, Ads.Type.ALL)]
    [InlineData(true, true, true, Ads.Type.REWARDED)]
    public void Advertising_starts_only_after_the_consent_screen_with_rewarded_only_after_no_ads(bool consentShown, bool noAds, bool started, Ads.Type units)
    {
        using var d = GameHarness.Boot(rt =>
        {
            // Both flags are stored before the game is set up, so start-up finds them as if an
            // earlier run had left them.
            var store = KeyValueStore.For(rt);
            store.SetInt("ConsentShow", consentShown ? 1 : 0);
            store.SetInt("NoAdsPurchased", noAds ? 1 : 0);
        });
        d.WaitForMenu();
        Assert.Equal(started, d.LogContains(Ads.Format("Ads initialized")));
        Assert.Equal(units, Ads.enabledAds);
    }

    /// <summary>An ads SDK whose every call fails.</summary>
    public class CrashingAds : DispatchProxy
    {
        /// <summary>
        /// DispatchProxy derives a class from this one at run time, so it must stay unsealed and
        /// keep a parameterless constructor.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => throw new InvalidOperationException("mediation back-end crashed");
    }

    /// <summary>Notes the game state when the first event is sent.</summary>
    private sealed class StateAtEvent : IAnalyticsService
    {
        public (string, GameManager.eGameState)? First { get; private set; }

        /// <summary>
        /// Later events leave the first entry as it is. The state is read at the moment of sending,
        /// so a game manager must exist by the first event.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
            First ??= (name, GameManager.Instance!.state);

        public void SetUserProperty(string name, string value)
        {
        }
    }
}
