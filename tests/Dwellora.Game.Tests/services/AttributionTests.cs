/*
 * Covers the two attribution paths over the desktop SDK: the AdjustHandler reached through
 * AnalyticsManager, and the separate AdjustEventHandler component with its own token table and
 * queue. Tests send events by name and compare the tokens, revenue and settings the SDK received.
 * Reachability is read from a static flag, so a test can go offline and return in the middle of a
 * run. The final test starts the component without the game, to see it start the SDK itself.
 */
using Dwellora.Engine.Testing;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.Attribution;
using Dwellora.Game.Services.Push;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.Attribution;

namespace Dwellora.Game.Tests.Services;

public class AttributionTests
{
    /// <summary>
    /// Static, so its value outlives a test; Menu sets it back to true before each boot that uses
    /// it.
    /// </summary>
    private static bool online = true;

    private static TestDriver Menu()
    {
        online = true;
        // The delegate reads the field when it is called, so changing online later takes effect
        // without booting again.
        var d = GameHarness.Boot(_ => PlatformServices.Require().Desktop.Device.Reachability = () => online);
        d.WaitForMenu();
        return d;
    }

    private static DesktopAttribution Sdk => PlatformServices.Require().Desktop.Attribution;

    /// <summary>
    /// Expected tokens come from the handler's loaded config, so a changed token in the config does
    /// not break these tests. The cast needs Adjust to be an AdjustHandler by then, which holds
    /// once the menu is up.
    /// </summary>
    private static string TokenOf(string name) => ((AdjustHandler)AnalyticsManager.Instance.Adjust!).Config!.GetEventToken(name);

    [Fact]
    public void Events_go_by_the_token_of_their_name_and_a_name_without_one_is_logged_and_not_sent()
    {
        using var d = Menu();
        AnalyticsManager.Instance.LogAttribution("select_level");
        Assert.Equal(TokenOf("select_level"), Sdk.Sent.Last().Token);

        int sent = Sdk.Sent.Count;
        AnalyticsManager.Instance.LogAttribution("watch_rewarded_video_20");
        Assert.Equal(sent, Sdk.Sent.Count);
        Assert.True(d.LogContains("[ADJUST EVENT:] Event Name: watch_rewarded_video_20 is not in List"));
        Assert.Equal(AttributionEnvironment.Production, Sdk.Config!.Environment);
        Assert.Equal(AttributionLogLevel.Suppress, Sdk.Config.LogLevel);
    }

    [Fact]
    public void Offline_mode_follows_the_network_so_events_held_offline_go_out_when_it_returns()
    {
        using var d = Menu();
        int sent = Sdk.Sent.Count;
        online = false;
        AnalyticsManager.Instance.LogAttribution("select_level");
        // No frame passes between the call and this check, so logging an event is itself enough to
        // bring offline mode in line with the network.
        Assert.True(Sdk.IsOffline);
        Assert.Equal(sent, Sdk.Sent.Count);

        online = true;
        AnalyticsManager.Instance.LogAttribution("start_level_4");
        Assert.False(Sdk.IsOffline);
        // The second call goes out after the held one: select_level was logged first and is sent
        // first, then start_level_4.
        Assert.Equal(new[] { TokenOf("select_level"), TokenOf("start_level_4") }, Sdk.Sent.Skip(sent).Select(e => e.Token));
    }

    /// <summary>
    /// An empty transaction id reaches the SDK as null, not as an empty string.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("GPA.1234-5678", "GPA.1234-5678")]
    public void Revenue_carries_amount_currency_and_the_transaction_id_only_when_given(string transaction, string? expected)
    {
        using var d = Menu();
        AnalyticsManager.Instance.Adjust!.TrackRevenue("iap_buy", 1.99, "EUR", transaction);
        var e = Sdk.Sent.Last();
        Assert.Equal((TokenOf("iap_buy"), 1.99, "EUR", expected), (e.Token, e.Revenue, e.Currency, e.TransactionId));
    }

    [Fact]
    public void The_push_token_reaches_the_sdk_even_when_it_came_before_attribution_started()
    {
        // Without a delivery delay the push token can arrive before attribution has started, which
        // is the order this test needs.
        using var d = GameHarness.Boot(_ => PlatformServices.Require().Settings.Messaging.DeliveryDelaySeconds = 0);
        bool? startedAtToken = null;
        // The ??= keeps the answer from the first token, so a later one cannot overwrite it.
        PNSManager.OnTokenReceivedEvent += _ => startedAtToken ??= Sdk.IsStarted;
        d.WaitForMenu();
        // A null also fails here, so the line proves both that a token event came and that the SDK
        // was not yet started.
        Assert.False(startedAtToken);
        string token = PlatformServices.Require().Desktop.Messaging.Token;
        Assert.Equal(token, Sdk.PushToken);
        // The token must not appear in any log message.
        Assert.DoesNotContain(d.Logs, l => l.Message.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public void The_second_attribution_component_is_in_no_scene_and_its_queue_sends_a_name_every_half_second_by_its_own_table()
    {
        using var d = Menu();
        Assert.Empty(Dwellora.Engine.Core.GameObject.FindObjectsByType<AdjustEventHandler>());
        int sent = Sdk.Sent.Count;
        AdjustEventHandler.TrackEvent("start_level");
        AdjustEventHandler.TrackEvent("watch_rewarded_ads_20");
        AdjustEventHandler.TrackEvent("tap_agree");
        // The queue handles one name per half second. At 0.4 s nothing is sent, and at 0.6 s
        // start_level is out. The unknown name uses the slot at 1.0 s and is just logged, so
        // tap_agree follows at 1.5 s, inside the 1.7 s stepped in total.
        d.StepSeconds(0.4);
        Assert.Equal(sent, Sdk.Sent.Count);
        d.StepSeconds(0.2);
        Assert.Equal(new[] { AdjustEventHandler.eventTokenIdDict["start_level"] }, Sdk.Sent.Skip(sent).Select(e => e.Token));
        d.StepSeconds(1.1);
        Assert.Equal(new[] { "start_level", "tap_agree" }.Select(n => AdjustEventHandler.eventTokenIdDict[n]), Sdk.Sent.Skip(sent).Select(e => e.Token));
        Assert.True(d.LogContains("<ZUL ADJUST SDK> Event Name: watch_rewarded_ads_20 is not in eventTokenIdDict Dictionary"));

        // With parameters the event skips the queue: it is read back with no time stepped.
        AdjustEventHandler.TrackEvent("iap_get", new Dictionary<string, string> { ["pack"] = "coinPack1" });
        Assert.Equal("coinPack1", Sdk.Sent.Last().PartnerParameters!["pack"]);
        // A single start line in the SDK's file shows that using the static methods did not start
        // the SDK a second time.
        Assert.Single(File.ReadAllLines(Sdk.FilePath), l => l.Contains("\"type\":\"start\"", StringComparison.Ordinal));
        Assert.All(AdjustEventHandler.eventTokenIdDict.Values, t => Assert.Matches("^[a-z0-9]{6}$", t));
        // The table's size is pinned, so adding or removing an event name means changing this
        // number too.
        Assert.Equal(23, AdjustEventHandler.eventTokenIdDict.Count);
    }

    [Fact]
    public void Placed_alone_the_second_component_starts_the_sdk_in_production_with_logging_suppressed_and_logs_its_callbacks()
    {
        // Platform services run here without the game, so nothing but the component below can
        // start the SDK.
        using var d = TestDriver.Start(rt => PlatformServices.Start(rt, new DeveloperSettings()));
        var go = new Dwellora.Engine.Core.GameObject("Attribution");
        var handler = go.AddComponent<AdjustEventHandler>();
        d.Step(2);
        Assert.Same(handler, AdjustEventHandler.Instance);
        Assert.Equal((AttributionEnvironment.Production, AttributionLogLevel.Suppress), (Sdk.Config!.Environment, Sdk.Config.LogLevel));
        // The app token comes from the AdjustConfig asset, although the event tokens come from the
        // component's own table.
        Assert.Equal(Dwellora.Engine.Assets.Resources.Load<AdjustConfig>(AdjustConfig.AssetPath)!.appToken, Sdk.Config.AppToken);
        Assert.True(d.LogContains("<ZUL ADJUST SDK> Session tracked successfully!"));
        Assert.True(d.LogContains("<ZUL ADJUST SDK> Attribution changed!"));

        AdjustEventHandler.TrackRevenue("iap_buy", 0.99, "USD", string.Empty);
        Assert.Equal((AdjustEventHandler.eventTokenIdDict["iap_buy"], 0.99, null), (Sdk.Sent.Last().Token, Sdk.Sent.Last().Revenue, Sdk.Sent.Last().TransactionId));
        Assert.True(d.LogContains("<ZUL ADJUST SDK> Event tracked successfully!"));
        Assert.True(d.LogContains("<ZUL ADJUST SDK> EventToken: " + AdjustEventHandler.eventTokenIdDict["iap_buy"]));
    }
}
