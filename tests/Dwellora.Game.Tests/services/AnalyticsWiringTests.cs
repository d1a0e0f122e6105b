/*
 * Checks that other parts of the game reach analytics with the right events: the wallet when a
 * purchase is too dear, and the screens through UIGameLinks. The real game is booted with a
 * recorder as its analytics service, and lines of the intro's own event are filtered out before
 * comparing.
 */
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Services;

public class AnalyticsWiringTests
{
    // The intro's first showing leaves its own first-time event pending; the next event sends it.
    private const string IntroEvent = Dwellora.Game.Menus.Intro.PanelMenuIntro.DisplayEvent;

    /// <summary>
    /// The test passes the same source text for both currencies, but the coin row expects
    /// not_enough_coins_ingame. For coins the wallet reports a source of its own, while for keys it
    /// passes on the caller's.
    /// </summary>
    [Theory]
    [InlineData("key", "display_insufficient_currency_popup: scene_no(i) level(i) currency_type(t)=keys action(t)=shown type(t)=iapvideo source(t)=not_enough_keys_levelselect")]
    [InlineData("coin", "display_insufficient_currency_popup: scene_no(i) level(i) item_type(t)= item_category(t)=level item_name(t)=levelunlock currency_type(t)=coins action(t)=shown type(t)=iapvideo source(t)=not_enough_coins_ingame")]
    public void A_short_wallet_reports_the_out_of_currency_popup(string currency, string expected)
    {
        var recorder = new RecordingAnalytics();
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IAnalyticsService>(_ => recorder));
        d.WaitForMenu();
        var wallet = ZULCurrencyManager.Instance;
        var definition = currency == "key" ? ZULCurrencyManager.KEY : ZULCurrencyManager.COIN;
        // A balance of 1 against a price of 50 forces the path for a short wallet.
        wallet.SetBalance(definition, 1);
        // The popup opener is replaced by a finished task, so the report is tested without a popup
        // on screen.
        wallet.OpenPopup = (_, _) => Task.CompletedTask;
        recorder.Clear();
        wallet.InitiateTransaction(50, "levelunlock", definition, "not_enough_keys_levelselect", "level");
        var line = recorder.Lines.Single(l => !l.StartsWith(IntroEvent, StringComparison.Ordinal));
        // Scene and level values depend on the record; the shape and the texts are the wallet's.
        Assert.Equal(expected, System.Text.RegularExpressions.Regex.Replace(line, @"\(i\)=-?\d+", "(i)"));
    }

    [Fact]
    public void The_screens_links_add_parameters_to_the_catalogue_and_share_its_level_exit_source()
    {
        var recorder = new RecordingAnalytics();
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IAnalyticsService>(_ => recorder));
        d.WaitForMenu();
        recorder.Clear();
        UIGameLinks.Current.LogEvent("open_store", "action", "close");
        // LogEvent adds to the pending event without sending it, so the recorder has nothing from
        // the screen yet.
        Assert.DoesNotContain(recorder.Events, e => e.Name != IntroEvent);
        Assert.Equal("open_store", ZULFirebaseAnalytics.PendingEvent);

        UIGameLinks.Current.LevelExitSource = "device_back_button";
        ZULFireBaseConstants.AbandonLevelFirebaseEvents();
        // The abandon event has another name, and its arrival is what sends open_store. Its own
        // parameters stay pending, so the next line reads them from there, with the exit source
        // set through the links.
        Assert.Equal("open_store: action(t)=close", recorder.Lines.Single(l => !l.StartsWith(IntroEvent, StringComparison.Ordinal)));
        Assert.Contains(ZULFirebaseAnalytics.PendingParameters, p => p.Key == "abandon_reason" && (string)p.Value == "device_back_button");
    }
}
