/*
 * Drives a level start end to end in the headless game, from a tap on a card or a replay to the
 * game state, the key balance and the messages shown. A test boots through MenuHarness, usually
 * with a ScriptedDownloads that plays the disk, the network and the packs, sets level statuses,
 * opens the level select and taps. Nothing moves on by itself: the test steps frames with the
 * driver and ends a download by calling Finish. Boot comes first, since the wallet, the
 * progression and the panels are reached through the running game.
 */
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;
using static Dwellora.Game.Tests.Menus.MenuHarness;

namespace Dwellora.Game.Tests.Menus;

public class LevelStartTests : MenuTest
{
    /// <summary>
    /// Brings the card into view before the tap, because Card returns null for one that is out of
    /// view. The list counts from zero, so level 5 is index 4. One frame lets the jump take effect
    /// before the card is looked up, and a card still missing throws, so no test goes on without
    /// its tap. The two frames after the tap are enough for the messages and popups that several
    /// tests read straight after this call.
    /// </summary>
    private static void TapCard(Dwellora.Engine.Testing.TestDriver d, int level)
    {
        var list = LevelSelect.scrollView!;
        list.JumpTo(level - 1, Alignment.Middle);
        d.Step();
        var card = Card(level) ?? throw new InvalidOperationException("card " + level + " is not in view");
        d.TapIn(card, "Card");
        d.Step(2);
    }

    /// <summary>
    /// Gives the localization term and not the translated text, so the check does not depend on the
    /// language. With no OKPopup open the result is null, which the theory below expects of the
    /// outcomes other than low disk.
    /// </summary>
    private static string? OpenMessageTitle() =>
        PopupManager.Instance.Popups.OfType<OKPopup>().Select(p => p.titleText!.GetComponent<Localize>()!.Term).LastOrDefault();

    public enum Entry
    {
        /// <summary>A card of the level list tapped, its key not spent yet.</summary>
        List,

        /// <summary>A finished room replayed through the level loader, as the profile does.</summary>
        Replay,
    }

    // One road into a level from both entries: free disk, then the content on the device or reachable, then
    // the download. A level that cannot start takes no key. content: "ready", "fetched" (the catalogue had to
    // be fetched first, and was), "unfetchable" (it could not be).
    [Theory]
    [InlineData(Entry.List, 1, false, true, 5000, "ready", "started")]
    [InlineData(Entry.List, 2, false, true, 5000, "ready", "started")]
    [InlineData(Entry.List, 1, true, false, 5000, "ready", "started")]
    [InlineData(Entry.List, 1, false, false, 5000, "ready", "home or retry")]
    [InlineData(Entry.List, 2, false, false, 5000, "unfetchable", "home or retry")]
    [InlineData(Entry.List, 1, false, true, 5000, "fetched", "started")]
    [InlineData(Entry.List, 1, false, true, 5000, "unfetchable", "home or retry")]
    [InlineData(Entry.List, 3, true, false, 5000, "ready", "started")]
    [InlineData(Entry.List, 3, false, false, 5000, "ready", "no internet")]
    [InlineData(Entry.List, 3, false, true, 5000, "ready", "download")]
    [InlineData(Entry.List, 1, true, true, 69, "ready", "low disk")]
    [InlineData(Entry.List, 3, true, true, 70, "ready", "started")]
    [InlineData(Entry.Replay, 1, false, true, 5000, "ready", "started")]
    [InlineData(Entry.Replay, 1, true, false, 5000, "ready", "started")]
    [InlineData(Entry.Replay, 1, false, false, 5000, "ready", "home or retry")]
    [InlineData(Entry.Replay, 2, false, true, 5000, "fetched", "started")]
    [InlineData(Entry.Replay, 2, false, true, 5000, "unfetchable", "home or retry")]
    [InlineData(Entry.Replay, 10, true, false, 5000, "ready", "started")]
    [InlineData(Entry.Replay, 10, false, false, 5000, "ready", "no internet")]
    [InlineData(Entry.Replay, 10, false, true, 5000, "ready", "download")]
    [InlineData(Entry.Replay, 10, true, true, 69, "ready", "low disk")]
    [InlineData(Entry.Replay, 10, true, true, 70, "ready", "started")]
    public void A_start_checks_the_disk_then_the_content_then_the_network_and_a_refused_one_takes_no_key(
        Entry entry, int level, bool present, bool online, long disk, string content, string outcome)
    {
        // Turns content into two switches: "ready" sets ContentReady, "fetched" sets CanPrepare
        // alone, and "unfetchable" leaves both false, so the start has to be refused.
        var downloads = new ScriptedDownloads { Online = online, FreeDisk = disk, ContentReady = content == "ready", CanPrepare = content == "fetched" };
        // A missing pack does not weigh the same for all levels. In the rows, levels 1 and 2 start
        // online without it and ask for Home or Retry offline, while levels 3 and 10 download it
        // online and report no internet offline. The disk comes before that: 69 free refuses level
        // 1 even with its pack present, and 70 lets level 3 start.
        if (present)
            downloads.Present.Add("Pack" + level);
        using var d = Boot(downloads);
        var wallet = ZULCurrencyManager.Instance;
        wallet.SetBalance(ZULCurrencyManager.KEY, 5);
        // Opens the levels up to the tested one, so its card is not locked. A replay needs a
        // finished level whose key is already spent, hence Completed, rating 8 and KeyUsed.
        for (int n = 1; n <= level; n++)
            SetStatus(n, entry == Entry.List ? LevelStatus.Unlocked : LevelStatus.Completed, rating: entry == Entry.List ? 0 : 8, keyUsed: entry == Entry.Replay);
        d.OpenLevelSelect();

        if (entry == Entry.List)
            TapCard(d, level);
        else
            new Dwellora.Game.Level.Loader.LevelLoader { LevelNumber = level }.LoadLevel();
        d.Step(3);

        Assert.Equal(outcome == "started", InGame);
        // Started lists the packs whose download was asked for, so a level that starts at once and
        // a refused one must both leave it empty.
        Assert.Equal(outcome == "download" ? new[] { "Pack" + level } : Array.Empty<string>(), downloads.Started);
        // The message ids differ by entry, so the same refusal expects one string from the list
        // and another from a replay. Low disk falls to the empty string because it shows an
        // OKPopup instead, checked by its title below.
        string expected = outcome switch
        {
            "no internet" => entry == Entry.List ? "nointernet:levelselect:levelselecdownload" : "nointernet:profilescreen:predownload",
            "home or retry" => entry == Entry.List ? "homeretry:levelselectdownload" : "homeretry:levelenddownload",
            _ => string.Empty,
        };
        Assert.Equal(expected.Length > 0 ? new[] { expected } : Array.Empty<string>(), downloads.Messages);
        Assert.Equal(outcome == "low disk" ? "notenoughspace" : null, OpenMessageTitle());
        if (outcome == "started")
            Assert.Equal(level, Levels.CurrentPlayingLevel);
        // Keys are checked for the list entry alone: the replay rows begin with KeyUsed already
        // true, so the flag could not tell a payment apart.
        if (entry == Entry.List)
        {
            // The key is paid only on the way to a start (a download counts: the level's key is then spent).
            bool paid = outcome is "started" or "download";
            // With 5 keys and a price of two, a paid start leaves 3 and a refused one leaves 5.
            Assert.Equal(paid ? 5 - LevelStartRequest.KeyPrice : 5, wallet.GetCurrency(ZULCurrencyManager.KEY));
            Assert.Equal(paid, Levels.IsKeyUsed(level));
        }
    }

    [Fact]
    public void Retry_of_a_level_refused_offline_pays_its_key_and_starts_it_once_the_network_is_back()
    {
        var downloads = new ScriptedDownloads { Online = false };
        using var d = Boot(downloads);
        var wallet = ZULCurrencyManager.Instance;
        wallet.SetBalance(ZULCurrencyManager.KEY, 5);
        SetStatus(1, LevelStatus.Unlocked);
        d.OpenLevelSelect();

        TapCard(d, 1);
        Assert.Equal(new[] { "homeretry:levelselectdownload" }, downloads.Messages);
        // The callback is read again after each refusal. Still offline, it refuses at once: the
        // second message is there with no frame stepped in between, and the balance is still 5.
        downloads.HomeRetry!.Value.retry();
        Assert.Equal(2, downloads.Messages.Count);
        Assert.Equal(5, wallet.GetCurrency(ZULCurrencyManager.KEY));

        // The network and the pack are in place before the callback runs, so this retry passes the
        // checks, takes the price and starts level 1 within three frames.
        downloads.Online = true;
        downloads.Present.Add("Pack1");
        downloads.HomeRetry!.Value.retry();
        d.Step(3);
        Assert.True(InGame);
        Assert.Equal(5 - LevelStartRequest.KeyPrice, wallet.GetCurrency(ZULCurrencyManager.KEY));
        Assert.True(Levels.IsKeyUsed(1));
    }

    [Fact]
    public void A_missing_pack_downloads_under_the_popup_and_its_completion_starts_the_level()
    {
        var downloads = new ScriptedDownloads();
        using var d = Boot(downloads);
        // The key is marked used beforehand, so the test turns on the download alone and the
        // wallet plays no part.
        SetStatus(7, LevelStatus.Unlocked, keyUsed: true);
        d.OpenLevelSelect();

        TapCard(d, 7);
        Assert.Equal(new[] { "Pack7" }, downloads.DownloadPopups);
        Assert.False(InGame);

        // Ends the download of Pack7. One frame later the level runs and the count of open popups
        // is back at 0, with no second tap.
        downloads.Finish();
        d.Step();
        Assert.True(InGame);
        Assert.Equal(7, Levels.CurrentPlayingLevel);
        Assert.Equal(0, downloads.OpenDownloadPopups);
    }

    [Theory]
    [InlineData(5, true, 3)]
    [InlineData(2, true, 0)]
    [InlineData(1, false, 1)]
    public void An_unpaid_level_takes_its_key_price_only_when_the_balance_covers_it(long keys, bool starts, long left)
    {
        using var d = Boot();
        var wallet = ZULCurrencyManager.Instance;
        var asked = new List<OutOfCurrencyRequest>();
        // Swaps the popup opener for a recorder, so a balance that falls short is counted in
        // asked.
        wallet.OpenPopup = (_, r) => { asked.Add(r); return Task.CompletedTask; };
        wallet.SetBalance(ZULCurrencyManager.KEY, keys);
        SetStatus(2, LevelStatus.Unlocked);
        d.OpenLevelSelect();

        TapCard(d, 2);
        d.Step(3);

        Assert.Equal(starts, InGame);
        // A balance equal to the price is the edge: 2 keys start the level and leave 0, while 1
        // key stays untouched, the level stays unpaid and one request is recorded.
        Assert.Equal(left, wallet.GetCurrency(ZULCurrencyManager.KEY));
        Assert.Equal(starts, Levels.IsKeyUsed(2));
        Assert.Equal(starts ? 0 : 1, asked.Count);
    }

    [Fact]
    public void Keys_topped_up_pay_for_the_level_waiting_on_them_after_the_balance_check_and_a_stray_top_up_takes_nothing()
    {
        using var d = Boot();
        var wallet = ZULCurrencyManager.Instance;
        var asked = new List<OutOfCurrencyRequest>();
        wallet.OpenPopup = (_, r) => { asked.Add(r); return Task.CompletedTask; };

        // A top-up with nothing waiting on it changes nothing.
        wallet.SetBalance(ZULCurrencyManager.KEY, 4);
        d.OpenLevelSelect();
        // No card has been tapped yet, so no level is waiting and the 4 keys must stay, although
        // they would cover the price.
        Messenger.Broadcast(PanelMenuLevelSelect.OutOfCurrencyEvent, ZULCurrencyManager.KEY);
        Assert.Equal(4, wallet.GetCurrency(ZULCurrencyManager.KEY));

        SetStatus(2, LevelStatus.Unlocked);
        wallet.SetBalance(ZULCurrencyManager.KEY, 0);
        // With 0 keys the tap leaves level 2 waiting and asks for keys once. The broadcasts below
        // take up this level without another tap.
        TapCard(d, 2);
        Assert.Single(asked);

        // One key is not enough for a price of two: still blocked, nothing taken.
        wallet.SetBalance(ZULCurrencyManager.KEY, 1);
        Messenger.Broadcast(PanelMenuLevelSelect.OutOfCurrencyEvent, ZULCurrencyManager.KEY);
        d.Step(3);
        Assert.False(InGame);
        Assert.Equal(1, wallet.GetCurrency(ZULCurrencyManager.KEY));
        // The failed check asks again, so the count goes from 1 to 2 while the level goes on
        // waiting.
        Assert.Equal(2, asked.Count);

        // The balance is raised before the broadcast, because the broadcast sets off the check. 3
        // keys cover the price, leave 1 and start level 2.
        wallet.SetBalance(ZULCurrencyManager.KEY, 3);
        Messenger.Broadcast(PanelMenuLevelSelect.OutOfCurrencyEvent, ZULCurrencyManager.KEY);
        d.Step(3);
        Assert.True(InGame);
        Assert.Equal(2, Levels.CurrentPlayingLevel);
        Assert.Equal(1, wallet.GetCurrency(ZULCurrencyManager.KEY));
        Assert.True(Levels.IsKeyUsed(2));
    }

    [Fact]
    public void A_locked_level_shows_its_popup_whose_OK_plays_the_highest_open_level()
    {
        using var d = Boot();
        SetStatus(1, LevelStatus.Completed, 8);
        // Level 2 is the highest open one here and its key is used, so OK can start it without a
        // payment.
        SetStatus(2, LevelStatus.Unlocked, keyUsed: true);
        var panel = d.OpenLevelSelect();

        TapCard(d, 5);
        Assert.False(InGame);
        var popup = PopupManager.Instance.Popups.OfType<OKPopup>().Single();
        Assert.Equal("unlock_level_popup_title", popup.titleText!.GetComponent<Localize>()!.Term);

        d.StepSeconds(0.3);
        d.TapIn(popup, "Content/OK");
        d.Step(3);
        Assert.True(InGame);
        Assert.Equal(2, Levels.CurrentPlayingLevel);
        // The start must be recorded as coming from the popup, although it began with a tap on a
        // card, and the panel's flag must agree once the game runs.
        Assert.Equal("level_select_locked_popup", Dwellora.Game.Services.Analytics.ZULFireBaseConstants.StartLevelSource);
        Assert.True(panel.isFromLevelLockedPopup);
    }

    [Fact]
    public void A_level_tapped_while_another_pack_downloads_fetches_its_own_pack_before_it_starts()
    {
        // Pack4 is already running before the tap, so it does not appear in Started.
        var downloads = new ScriptedDownloads { Running = "Pack4" };
        using var d = Boot(downloads);
        SetStatus(9, LevelStatus.Unlocked, keyUsed: true);
        d.OpenLevelSelect();

        TapCard(d, 9);
        Assert.Empty(downloads.Started);
        // The first Finish ends Pack4, which must not be taken for level 9's own pack: the level
        // does not start and Pack9 is asked for. The second Finish ends Pack9 and starts the
        // level.
        downloads.Finish();
        d.Step();
        Assert.False(InGame);
        Assert.Equal(new[] { "Pack9" }, downloads.Started);

        downloads.Finish();
        d.Step();
        Assert.True(InGame);
        Assert.Equal(9, Levels.CurrentPlayingLevel);
    }

    [Fact]
    public void Only_the_last_tapped_level_starts_once_when_an_earlier_tap_s_download_completes()
    {
        var downloads = new ScriptedDownloads();
        using var d = Boot(downloads);
        SetStatus(3, LevelStatus.Unlocked, keyUsed: true);
        SetStatus(4, LevelStatus.Unlocked, keyUsed: true);
        d.OpenLevelSelect();
        int starts = 0;
        // Counts the moves into GAME, since the current level alone would not show a level started
        // twice.
        Dwellora.Game.Core.UI.UIManager.OnMenuTransitionEvent += (s, _) => starts += s == Dwellora.Game.Core.UI.UIManager.eMenuState.GAME ? 1 : 0;

        TapCard(d, 3);
        TapCard(d, 4);
        // Ends Pack3, whose level was tapped first and then given up for level 4. This must let
        // Pack4 begin without starting level 3.
        downloads.Finish();
        d.Step();
        Assert.False(InGame);
        Assert.Equal(new[] { "Pack3", "Pack4" }, downloads.Started);
        downloads.Finish();
        d.Play(() => !GameHarness.Manager.IsSwitchingScene && InGame, 300, "the game");
        // Thirty more frames after the game has settled give a second start time to show up in the
        // count.
        d.Step(30);

        Assert.Equal(4, Levels.CurrentPlayingLevel);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Losing_the_network_mid_download_offers_Home_and_Retry_and_Retry_starts_the_same_level()
    {
        var downloads = new ScriptedDownloads();
        using var d = Boot(downloads);
        SetStatus(6, LevelStatus.Unlocked, keyUsed: true);
        d.OpenLevelSelect();
        TapCard(d, 6);

        // The network is cut first, and the progress report then brings the loss to light: the
        // download popup closes, Running is cleared and Home and Retry are offered.
        downloads.Online = false;
        downloads.Progress(0.4f);
        Assert.Equal(new[] { "homeretry:levelselectdownload" }, downloads.Messages);
        Assert.Equal(0, downloads.OpenDownloadPopups);
        Assert.Null(downloads.Running);

        // Retry while still offline: the popup again, nothing started.
        downloads.HomeRetry!.Value.retry();
        Assert.Equal(2, downloads.Messages.Count);
        Assert.Single(downloads.Started);

        downloads.Online = true;
        downloads.HomeRetry!.Value.retry();
        // The retry asks for the pack anew, hence Pack6 twice; the refused retry before it added
        // nothing to the list.
        Assert.Equal(new[] { "Pack6", "Pack6" }, downloads.Started);
        downloads.Finish();
        d.Step();
        Assert.True(InGame);
        Assert.Equal(6, Levels.CurrentPlayingLevel);
    }
}
