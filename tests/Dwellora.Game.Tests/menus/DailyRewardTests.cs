/*
 * Drives the special offer and the daily reward through a booted game, with taps, back keys and
 * stepped time in place of a real player and clock. Boot seeds the stored settings and waits until
 * time, wallet and catalogue are ready; OpenOffer then brings up the offer, and
 * CloseOfferForReward closes it and waits for the reward. The tests compare coins with a balance
 * read beforehand, and Saved checks what was written to disk. The reward's status, claim stamp and
 * shown flag are static game state, so a test has to boot before it reads them.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Menus.DailyReward;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Menus.TopBar;
using Dwellora.Game.Services.ServerTime;
using Dwellora.Game.Store.Offers;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Game.Tests.Services;
using Dwellora.Game.Tests.Services.Ads;
using Dwellora.Game.Tests.Store;
using Dwellora.Platform;
using Dwellora.Platform.Purchasing;
using Status = Dwellora.Game.Core.Progression.DailyRewardStatus.StatusType;

namespace Dwellora.Game.Tests.Menus;

/// <summary>
/// A returning player's level select played as the player does, on a device clock the test sets (no time
/// service, so the server clock runs from it): the special offer, its close opening the daily reward, the
/// reward's claim, double and back key paid once, the cooldown, and what reaches the save.
/// </summary>
public sealed class DailyRewardTests
{
    private static readonly DateTime DeviceUtc = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The field lives as long as one test's instance, so two boots within a test share a clock and
    /// the second goes on from wherever the test moved it.
    /// </summary>
    private readonly FakeDeviceClock clock = new(DeviceUtc);

    private static DailyRewardProgressionData Record => DailyRewardsManager.dailyRewardProgression;

    /// <summary>
    /// Gives null when no such popup is open, which lets the tests use it both to wait for opening
    /// and to wait for closing.
    /// </summary>
    private static DailyRewardPopup? Reward => PopupManager.Instance.Popups.OfType<DailyRewardPopup>().LastOrDefault();

    private static OfferPopup? Offer => PopupManager.Instance.Popups.OfType<OfferPopup>().LastOrDefault();

    private static long Coins => ZULCurrencyManager.Instance.GetCurrency(ZULCurrencyManager.COIN);

    private static PanelMenuTopBar Bar => (PanelMenuTopBar)UiHarness.Panel(PanelPaths.TopBar);

    /// <summary>The game to its intro, this being session <paramref name="session"/>, with the consent answered unless told.</summary>
    private TestDriver Boot(int session = 2, bool consent = true, string? data = null, Action<KeyValueStore>? prefs = null)
    {
        var d = GameHarness.Boot(rt =>
        {
            rt.GetOrAddService<IDeviceClock>(_ => clock);
            rt.GetOrAddService<ILevelDownloads>(_ => new ScriptedDownloads());
            var store = KeyValueStore.For(rt);
            if (consent)
                store.SetInt("ConsentShow", 1);
            // Start-up counts this session.
            store.SetInt("sessionCount", session - 1);
            // Runs after the defaults above it, so a test can add a key such as SpecialOfferToShow
            // or overwrite one already set.
            prefs?.Invoke(store);
            var s = PlatformServices.Require().Settings;
            s.Ads.RewardedLoadSeconds = 0.3f;
            s.Ads.VideoSeconds = 1f;
            s.Purchases.Mode = PurchaseMode.Approve;
        }, data);
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        // Tests read the server time and the balances straight after Boot, so it returns only once
        // both are up.
        d.WaitUntil(() => UIManager.Instance?.menuState == UIManager.eMenuState.INTRO && ServerTimeManager.IsInitialized, 120, "the intro and the server time");
        d.WaitUntil(() => PlatformServices.Require().Purchases.IsReady && GameFoundationInit.isInitialized, 120, "the wallet and the catalogue");
        // With session 2 the store was seeded with 1; reading 2 here shows that start-up counted
        // exactly one session.
        Assert.Equal(session, ProgressionRegistry.Instance.progressionData.localData.sessionCount);
        return d;
    }

    /// <summary>The level select with its special offer up.</summary>
    private static OfferPopup OpenOffer(TestDriver d)
    {
        d.OpenLevelSelect(specialOffer: true);
        d.WaitUntil(() => Offer is { } o && o.gameObject.activeSelf, 120, "the special offer");
        d.Step();
        return Offer!;
    }

    /// <summary>The special offer closed by its button; the daily reward then opens at the next check (two seconds at most, and half a second).</summary>
    private static DailyRewardPopup CloseOfferForReward(TestDriver d)
    {
        // The reward's check follows the offer's close, so the offer has to be up before its
        // button can be tapped.
        var offer = OpenOffer(d);
        Tap(d, offer.transform.Find("Content/Close")!.gameObject);
        d.WaitUntil(() => Reward is { } r && r.gameObject.activeSelf, 400, "the daily reward");
        d.Step();
        return Reward!;
    }

    /// <summary>
    /// Presses the spot where the object is located instead of calling its handler, so whatever
    /// receives input at that point takes the tap.
    /// </summary>
    private static void Tap(TestDriver d, GameObject go) => d.TapAt(d.Locate(go));

    /// <summary>
    /// Flushes pending writes, then loads the file through a fresh ProgressionFile, so the values
    /// come from disk and not from the live record. It needs a save that already holds player data
    /// and a daily reward record.
    /// </summary>
    private static (long coins, long stamp, Status status) Saved(TestDriver d)
    {
        ProgressionStorage.Instance.Flush();
        var record = new ProgressionFile(d.DataPath).Load()!;
        return (record.playerSaveData!.totalPlayerCoins, record.dailyRewardProgression!.ClaimTimeStamp, record.dailyRewardProgression.Status!.Current_Status);
    }

    /// <summary>
    /// The offset is added to the present server time. Minus one cooldown puts the unlock time
    /// exactly at now, which counts as due; one millisecond more puts it a millisecond ahead, which
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("never stamped", true, 0L, Status.UNLOCKED)]
    [InlineData("exactly at the unlock time", true, 0L - DailyRewardsManager.CooldownMillis, Status.UNLOCKED)]
    [InlineData("a millisecond before it", true, 1L - DailyRewardsManager.CooldownMillis, Status.UNLOCKING)]
    [InlineData("no consent answered", false, 0L, Status.UNLOCKING)]
    public void A_check_unlocks_when_never_stamped_or_from_the_unlock_time_on_and_never_before_the_consent(string why, bool consent, long stampFromNow, Status expected)
    {
        using var d = Boot(consent: consent);
        int heard = 0;
        DailyRewardsManager.OnDailyRewardUnlockedEvent += () => heard++;
        long now = ServerTimeManager.NOW;
        // Two rows have offset 0: "never stamped" skips the call and keeps the record as booted,
        // while the consent row writes a stamp of 0. That second row would be due by its stamp, so
        // the missing consent is what holds it back.
        if (stampFromNow != 0 || why != "never stamped")
            DailyRewardsManager.UpdateClaimTimeStamp(stampFromNow == 0 ? 0 : now + stampFromNow);
        // The poll may already have run while booting, so the status is put back to UNLOCKING and
        // the check below has a change to make.
        Record.UpdateStatus(Status.UNLOCKING);

        // The check of the running poll, in a frame where the server clock reads exactly now.
        DailyRewardsManager.CheckForDailyRewards();

        // Compared by hand so that a failure prints the row's description.
        Assert.True(expected == DailyRewardsManager.CurrentStatus, why);
        Assert.Equal(expected == Status.UNLOCKED ? 1 : 0, heard);

        // The poll comes every two seconds and announces each time while the reward stays due.
        heard = 0;
        // The row that is one millisecond early would fall due as soon as time moves. A stamp of
        // now pushes its unlock time a full cooldown ahead, so the polls below must stay silent.
        if (consent && expected == Status.UNLOCKING)
            DailyRewardsManager.UpdateClaimTimeStamp(ServerTimeManager.NOW);
        // At one poll every two seconds, 4.1 seconds hold two polls, hence two announcements for a
        // due reward.
        d.StepSeconds(4.1);
        Assert.Equal(expected == Status.UNLOCKED ? 2 : 0, heard);
    }

    [Fact]
    public void Closing_the_offer_opens_the_reward_and_claim_pays_120_once_despite_taps_and_the_back_key()
    {
        using var d = Boot();
        // Expected balances are built on this reading, so the test does not depend on what a new
        // wallet starts with.
        long before = Coins;
        var popup = CloseOfferForReward(d);

        // An open popup holds the status at AWAITING_CLAIM; claiming it moves the status back to
        // UNLOCKING, as checked at the end.
        Assert.Equal(Status.AWAITING_CLAIM, DailyRewardsManager.CurrentStatus);
        Assert.True(GameConstants.isDailyRewardShown);
        Assert.False(Bar.settingsButton!.activeSelf);
        Assert.False(Bar.profileButton!.activeSelf);
        Assert.Equal(("120", "240"), (popup.coinText!.text, popup.doubleCoinText!.text));
        // Opened under popups that come later.
        Assert.Equal(1, popup.transform.GetSiblingIndex());

        var claim = popup.claimButton!;
        Tap(d, claim);
        // Paid, stamped and saved in the frame of the tap.
        Assert.Equal(before + 120, Coins);
        var saved = Saved(d);
        Assert.Equal(before + 120, saved.coins);
        // Allows 100 milliseconds between the stamp and this reading of the server clock.
        Assert.InRange(ServerTimeManager.NOW - saved.stamp, 0, 100);
        Assert.Equal(saved.stamp + DailyRewardsManager.CooldownMillis, Record.UnlocksAfter);
        Assert.False(popup.doubleItButton!.activeSelf);

        // Four more routes to a payment are tried while the popup is closing: a second tap, the
        // back key, and direct calls to the claim and the double. The balance must stay at one
        // reward of 120.
        Tap(d, claim);
        d.PressBack();
        d.Step();
        popup.OnClickClaim();
        popup.GiveDoubleCoins();
        Assert.Equal(before + 120, Coins);

        // The coins fly, then the popup closes and the bar's buttons come back.
        d.WaitUntil(() => Reward is null, 200, "the reward to close");
        // Waits longer than one poll interval, so a check has run against the new stamp and left
        // the status at UNLOCKING. It also shows that the flying coins add nothing to the balance.
        d.StepSeconds(2.5);
        Assert.Equal(before + 120, Coins);
        Assert.Equal(Status.UNLOCKING, DailyRewardsManager.CurrentStatus);
        Assert.True(Bar.settingsButton.activeSelf);
        Assert.True(Bar.profileButton.activeSelf);
        // Subtracting the "shown" events leaves the player's actions, whatever their name, so the
        // extra tap and back key must not have logged a second one.
        Assert.Equal(1, StoreHarness.Count("display_daily_reward") - StoreHarness.CountWith("display_daily_reward", "action", "shown"));
    }

    [Fact]
    public void The_back_key_claims_once_and_sends_the_claim_and_deviceclose_events()
    {
        using var d = Boot();
        long before = Coins;
        CloseOfferForReward(d);

        // The step between the two presses lets the first one claim, so the second meets a reward
        // that is already paid.
        d.PressBack();
        d.Step();
        d.PressBack();
        d.Step();

        Assert.Equal(before + 120, Coins);
        Assert.Equal(1, StoreHarness.CountWith("display_daily_reward", "action", "claim"));
        // One press logs two events, the claim itself and the way the popup was left; the second
        // press adds to neither count.
        Assert.Equal(1, StoreHarness.CountWith("display_daily_reward", "action", "deviceclose"));
        d.WaitUntil(() => Reward is null, 200, "the reward to close");
        Assert.Equal(before + 120, Saved(d).coins);
    }

    [Fact]
    public void A_granted_double_pays_240_once_and_counts_no_video()
    {
        using var d = Boot();
        long before = Coins;
        var popup = CloseOfferForReward(d);
        // Read before the video plays, because the test requires this counter to be unchanged
        // afterwards.
        int videos = ProgressionRegistry.Instance.progressionData.playerSaveData!.TotalVideosWatched;

        // The rewarded video takes a moment to load (0.3 seconds in Boot's settings), so the
        // button is tapped only when one is ready.
        d.WaitForVideo();
        Tap(d, popup.doubleItButton!);
        d.WatchToEnd();
        d.Step(3);

        Assert.Equal(before + 240, Coins);
        // Both labels have doubled from the 120 and 240 the popup opened with, and the first now
        // shows the amount paid.
        Assert.Equal(("240", "480"), (popup.coinText!.text, popup.doubleCoinText!.text));
        Assert.Equal(videos, ProgressionRegistry.Instance.progressionData.playerSaveData!.TotalVideosWatched);
        var saved = Saved(d);
        Assert.Equal(before + 240, saved.coins);
        // The stamp is set at some point while the video ends and the extra frames run, so the
        // tolerance is wider than for a plain claim.
        Assert.InRange(ServerTimeManager.NOW - saved.stamp, 0, 2000);

        // A late second reward for the same popup pays nothing.
        popup.GiveDoubleCoins();
        popup.OnClickClaim();
        Assert.Equal(before + 240, Coins);
    }

    [Fact]
    public void Leaving_the_level_select_within_a_second_and_a_half_closes_the_reward_pays_nothing_and_starts_the_cooldown()
    {
        using var d = Boot();
        long before = Coins;
        CloseOfferForReward(d);

        // Switches the menu directly, with the popup still open and unclaimed. The popup looks at
        // the menu state after LevelSelectCheckSeconds, so time is stepped a little past that.
        UIManager.Instance!.OnMenuUITransition(UIManager.eMenuState.STORE, false);
        d.StepSeconds(DailyRewardPopup.LevelSelectCheckSeconds + 0.2);

        Assert.Null(Reward);
        Assert.Equal(before, Coins);
        Assert.False(GameConstants.isDailyRewardShown);
        Assert.Equal(Status.UNLOCKING, DailyRewardsManager.CurrentStatus);
        // The stamp is recent although no coins were paid: leaving uses up this reward, and the
        // next one waits a full cooldown.
        Assert.InRange(ServerTimeManager.NOW - Record.ClaimTimeStamp, 0, 2000);
    }

    [Fact]
    public void The_check_opens_the_reward_once_and_never_in_the_first_session()
    {
        using (var d = Boot(session: 1))
        {
            var offer = OpenOffer(d);
            Tap(d, offer.transform.Find("Content/Close")!.gameObject);
            d.StepSeconds(5);
            // UNLOCKED shows that the reward was due, so its absence comes from this being the
            // first session and not from a cooldown.
            Assert.Equal(Status.UNLOCKED, DailyRewardsManager.CurrentStatus);
            Assert.Null(Reward);
            Assert.False(GameConstants.isDailyRewardShown);
        }
        using (var d = Boot())
        {
            var popup = CloseOfferForReward(d);
            Tap(d, popup.transform.Find("Content/Close")!.GetComponent<Button>()!.gameObject);
            d.WaitUntil(() => Reward is null, 100, "the reward to close");

            // Due again (a stamp a day old): the check ran once and opens nothing more.
            DailyRewardsManager.UpdateClaimTimeStamp(ServerTimeManager.NOW - DailyRewardsManager.CooldownMillis - 1);
            // Six seconds span several polls, enough for the status to become UNLOCKED again and
            // for a second popup to appear if one were going to.
            d.StepSeconds(6);
            Assert.Equal(Status.UNLOCKED, DailyRewardsManager.CurrentStatus);
            Assert.Null(Reward);
        }
    }

    [Fact]
    public void A_reward_left_open_at_a_restart_comes_back_a_day_after_its_stamp()
    {
        string data = Path.Combine(Path.GetTempPath(), "dwellora-daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var d = Boot(data: data))
            {
                CloseOfferForReward(d);
                // A save while the popup is open (a menu save point).
                ProgressionStorage.Instance.SaveProgressionData();
                // Confirms that the open state really reached the disk; without it the second boot
                // would not be testing recovery.
                Assert.Equal(Status.AWAITING_CLAIM, Saved(d).status);
                // Ended with the popup open (the process killed after that save).
            }
            using (var d = Boot(session: 3, data: data))
            {
                // Found waiting for a claim: the check is not blocked for good.
                Assert.NotEqual(Status.AWAITING_CLAIM, DailyRewardsManager.CurrentStatus);
                // Starts a cooldown at a known moment, so that one poll later the status must
                // still be UNLOCKING.
                DailyRewardsManager.UpdateClaimTimeStamp(ServerTimeManager.NOW);
                d.StepSeconds(2.1);
                Assert.Equal(Status.UNLOCKING, DailyRewardsManager.CurrentStatus);

                // The device clock and the backend's manual clock move by the same day, keeping
                // the date and the elapsed time in step. The cooldown is in milliseconds and
                // Advance takes seconds, hence the division by 1000.
                clock.UtcNow = clock.UtcNow.AddDays(1);
                d.Backend.ManualClock.Advance(DailyRewardsManager.CooldownMillis / 1000.0);
                d.StepSeconds(2.1);
                Assert.Equal(Status.UNLOCKED, DailyRewardsManager.CurrentStatus);
                var popup = CloseOfferForReward(d);
                long before = Coins;
                Tap(d, popup.claimButton!);
                // A recovered reward pays the same 120 as one that was never interrupted.
                Assert.Equal(before + 120, Coins);
            }
        }
        finally
        {
            // Deleting a missing folder throws, which would hide the real error if a boot failed
            // before creating it.
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The panel number is a zero-based index into bundleObjects, so bundlepack2 expects index 1
    /// and bundlepack3 index 2.
    /// </summary>
    [Theory]
    [InlineData("bundlepack2", 1, 35000, 350, "com.norvane.kvtr.specialoffer2", "$19.99")]
    [InlineData("bundlepack3", 2, 5000, 50, "com.norvane.kvtr.specialoffer3", "$4.99")]
    public void The_offer_shows_the_panel_the_remote_value_names_and_logs_it(string choice, int panel, int coins, int diamonds, string productId, string price)
    {
        using var d = Boot(prefs: s => s.SetString("SpecialOfferToShow", choice));
        var offer = OpenOffer(d);

        // FindIndex returns the first active panel, so a lower panel left on would fail the row.
        Assert.Equal(panel, offer.bundleObjects.FindIndex(o => o.activeSelf));
        var shown = StoreHarness.Last("display_special_offer_popup");
        Assert.Equal(("shown", coins.ToString(), diamonds.ToString(), productId, price), (shown["action"], shown["count_coins"], shown["count_diamonds"], shown["product_id"], shown["iap_price"]));
        Tap(d, offer.transform.Find("Content/Close")!.gameObject);
        d.WaitUntil(() => Offer is null, 100, "the offer to close");
        // One event was logged when the offer was shown and closing it adds one more.
        Assert.Equal(2, StoreHarness.Count("display_special_offer_popup"));
    }

    [Fact]
    public void A_choice_naming_no_offer_opens_no_empty_popup_and_the_daily_reward_still_follows()
    {
        // Differs from the valid "bundlepack2" by its capital P alone: the value is matched by
        // case, so this one names no offer.
        using var d = Boot(prefs: s => s.SetString("SpecialOfferToShow", "bundlePack2"));
        d.OpenLevelSelect(specialOffer: true);
        // No offer is closed here, so the reward's check must go ahead without one.
        d.WaitUntil(() => Reward is { } r && r.gameObject.activeSelf, 400, "the daily reward");
        Assert.Null(Offer);
        Assert.Equal(0, StoreHarness.Count("display_special_offer_popup"));
    }

    [Fact]
    public void Buying_the_offer_pays_the_bundle_once_and_the_level_select_closes_it()
    {
        using var d = Boot(prefs: s => s.SetString("SpecialOfferToShow", "bundlepack2"));
        var offer = OpenOffer(d);
        // Read after the offer is up and before the tap, so the difference below is the purchase
        // alone.
        long coins = Coins, diamonds = ZULCurrencyManager.Instance.GetCurrency(ZULCurrencyManager.DIAMOND);

        // Boot sets purchases to be approved, so this single tap completes the sale. Nothing taps
        // Close afterwards; the wait below relies on the popup going away by itself.
        Tap(d, offer.bundleObjects[1].transform.Find("bundlePack2/Buy")!.gameObject);
        d.WaitUntil(() => Offer is null, 200, "the offer to close");

        Assert.Equal((coins + 35000, diamonds + 350), (Coins, ZULCurrencyManager.Instance.GetCurrency(ZULCurrencyManager.DIAMOND)));
        Assert.Equal("autopopup", StoreHarness.Last("iap_buy")["source"]);
        Assert.Equal(coins + 35000, Saved(d).coins);
    }
}
