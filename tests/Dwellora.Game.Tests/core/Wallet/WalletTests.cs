/*
 * Checks the currency wallet in a started core game: balances, the copy kept in the save record,
 * the broadcasts, and buying. CoreBoot.Start brings up a game, after which Wallet and Saved reach
 * its wallet and its record. The purchase tests hang a handler on OnTransactionSucceeded and call
 * InitiateTransaction, which runs it only if the balance covers the price. The restart tests start
 * twice on one folder, disposing the first game before the second reads what it left behind.
 */
using Dwellora.Engine.Events;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Utilities;
using Dwellora.Game.Core.Wallet;

namespace Dwellora.Game.Tests.Core.Wallet;

public class WalletTests
{
    /// <summary>
    /// Looked up on each use, as is Saved, so after a restart the tests reach the new game's
    /// objects and not those of the disposed one.
    /// </summary>
    private static ZULCurrencyManager Wallet => ZULCurrencyManager.Instance;

    private static PlayerSaveData Saved => CoreBoot.Record.playerSaveData!;

    /// <summary>
    /// Only the balance stops at zero; the counters fall by the full amount asked. Taking 50 from
    /// 30 leaves a balance of 0 but moves both the earned and the bought counter to -50.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 0, -50)]
    [InlineData(500, 500, 0, -500)]
    [InlineData(500, 20, 480, -20)]
    public void Removing_floors_at_zero_and_lowers_both_counters(long start, long amount, long expected, long counters)
    {
        using var game = CoreBoot.Start();
        Wallet.SetBalance(ZULCurrencyManager.COIN, start);
        Wallet.RemoveCurrency(ZULCurrencyManager.COIN, amount, false);
        Assert.Equal(expected, Wallet.GetCurrency(ZULCurrencyManager.COIN));
        Assert.Equal(expected, Saved.totalPlayerCoins);
        Assert.Equal((counters, counters), (Saved.earnedCoins, Saved.boughtCoins));
    }

    [Fact]
    public void Adding_mirrors_broadcasts_and_counts_earned_or_bought()
    {
        using var game = CoreBoot.Start();
        var changes = new List<(string, long, bool)>();
        Messenger.AddListener<CurrencyDefinition, long, bool>("OnCurrencyChanged", (c, total, animate) => changes.Add((c.key, total, animate)));
        Wallet.SetBalance(ZULCurrencyManager.COIN, 500);
        Wallet.AddCurrency(ZULCurrencyManager.COIN, 100, true, true);
        Wallet.AddCurrency(ZULCurrencyManager.DIAMOND, 7, false, false);
        Assert.Equal(600, Wallet.economy.GetBalance("coin"));
        // The third argument of AddCurrency picks the counter: true counts the 100 coins as
        // earned, false counts the 7 diamonds as bought. SetBalance touches neither counter, so
        // its 500 coins show up only in the total.
        Assert.Equal((600L, 100L, 0L), (Saved.totalPlayerCoins, Saved.earnedCoins, Saved.boughtCoins));
        Assert.Equal(7, Saved.boughtDiamonds);
        // Each change is broadcast once with the new total, not the difference. SetBalance sends
        // false for the animation, and AddCurrency passes on its last argument.
        Assert.Equal(new[] { ("coin", 500L, false), ("coin", 600L, true), ("diamond", 7L, false) }, changes);
    }

    [Fact]
    public void A_transaction_runs_the_latest_buyer_on_the_old_balance_then_takes_the_price()
    {
        using var game = CoreBoot.Start();
        Wallet.SetBalance(ZULCurrencyManager.COIN, 300);
        var seen = new List<string>();
        Wallet.ClearAllDelegates();
        Wallet.OnTransactionSucceeded += () => seen.Add("first");
        // Clearing before subscribing is what keeps an earlier buyer's handler from running on
        // this purchase; "first" must not appear in the list.
        Wallet.ClearAllDelegates();
        Wallet.OnTransactionSucceeded += () => seen.Add("second saw " + Wallet.GetCurrency(ZULCurrencyManager.COIN));
        Messenger.AddListener<CurrencyDefinition, long, bool>("OnCurrencyChanged", (_, total, _) => seen.Add("changed " + total));
        Wallet.InitiateTransaction(300, "lamp", ZULCurrencyManager.COIN, "test", "light");
        // The handler runs while the balance is still 300, and the price comes off afterwards. A
        // price equal to the whole balance is accepted and leaves 0.
        Assert.Equal(new[] { "second saw 300", "changed 0" }, seen);
    }

    [Theory]
    [InlineData("coin", "")]
    [InlineData("key", "")]
    public void A_short_balance_opens_the_out_of_currency_popup_and_takes_nothing(string key, string expectedItemType)
    {
        using var game = CoreBoot.Start();
        var currency = key == "coin" ? ZULCurrencyManager.COIN : ZULCurrencyManager.KEY;
        Wallet.SetBalance(currency, 10);
        var opened = new List<(string, OutOfCurrencyRequest)>();
        // Replacing the opener records the request in place of loading a real popup, and the
        // completed task lets the caller carry on at once.
        Wallet.OpenPopup = (name, request) =>
        {
            opened.Add((name, request));
            return Task.CompletedTask;
        };
        bool handled = false;
        Wallet.ClearAllDelegates();
        Wallet.OnTransactionSucceeded += () => handled = true;
        // The price is one more than the balance of 10, the smallest shortfall there is.
        Wallet.InitiateTransaction(11, "levelunlock", currency, "level_select", "level");
        Assert.False(handled);
        Assert.Equal(10, Wallet.GetCurrency(currency));
        var (name, request) = Assert.Single(opened);
        Assert.Equal("OutOfCurrencyPopup", name);
        Assert.Same(currency, request.currency);
        Assert.Equal((expectedItemType, "iapvideo", "level_select"), (request.itemType, request.keyType, request.source));
        Assert.True(game.Driver.LogContains("Show Out of currency popup"));
    }

    /// <summary>
    /// Each call must leave the 100 coins as they are. Without the refusal, a price of -50 would
    /// run the buyer's handler and pay out coins, and removing -30 would add 30.
    /// </summary>
    [Fact]
    public void Negative_prices_and_amounts_are_refused()
    {
        using var game = CoreBoot.Start();
        Wallet.SetBalance(ZULCurrencyManager.COIN, 100);
        bool handled = false;
        Wallet.OnTransactionSucceeded += () => handled = true;
        Wallet.InitiateTransaction(-50, "sofa", ZULCurrencyManager.COIN, "s", "c");
        Wallet.AddCurrency(ZULCurrencyManager.COIN, -30, true, false);
        Wallet.RemoveCurrency(ZULCurrencyManager.COIN, -30, false);
        Wallet.SetBalance(ZULCurrencyManager.COIN, -1);
        Assert.False(handled);
        Assert.Equal(100, Wallet.GetCurrency(ZULCurrencyManager.COIN));
    }

    [Fact]
    public void The_welcome_grant_survives_the_next_add_and_a_restart()
    {
        string folder = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(folder))
        {
            Assert.Equal(0, Wallet.GetCurrency(ZULCurrencyManager.DIAMOND)); // the store's first-run allocation
            Wallet.SetBalance(ZULCurrencyManager.COIN, 1000);
            Wallet.SetBalance(ZULCurrencyManager.DIAMOND, 25);
            Wallet.SetBalance(ZULCurrencyManager.KEY, 4);
            PlayerPrefs.SetInt("currencyAddForFirstTime", 1);
            // An ordinary add after the grant must build on it: 1000 + 100 gives the 1100 expected
            // after the restart, with diamonds and keys untouched.
            Wallet.AddCurrency(ZULCurrencyManager.COIN, 100, true, false);
        }
        using (var game = CoreBoot.Start(folder))
        {
            game.Driver.Step();
            Assert.Equal(1100, Wallet.GetCurrency(ZULCurrencyManager.COIN));
            Assert.Equal(25, Wallet.GetCurrency(ZULCurrencyManager.DIAMOND));
            Assert.Equal(4, Wallet.GetCurrency(ZULCurrencyManager.KEY));
        }
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The balances must come back from the save record, since prefs.json is either missing or
    /// holds text that is not valid JSON when the second game starts.
    /// </summary>
    [Theory]
    [InlineData("deleted")]
    [InlineData("damaged")]
    public void With_the_key_value_store_lost_the_wallet_still_starts_from_the_saved_totals(string loss)
    {
        string folder = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(folder))
        {
            Wallet.SetBalance(ZULCurrencyManager.COIN, 1000);
            PlayerPrefs.SetInt("currencyAddForFirstTime", 1);
            Wallet.AddCurrency(ZULCurrencyManager.COIN, 100, true, false);
        }
        string prefs = Path.Combine(folder, "prefs.json");
        if (loss == "deleted")
            File.Delete(prefs);
        else
            File.WriteAllText(prefs, "\u0000 torn");
        using (var game = CoreBoot.Start(folder))
        {
            game.Driver.Step();
            Assert.Equal(1100, Wallet.GetCurrency(ZULCurrencyManager.COIN));
            // One more add shows that the restored wallet and the record still move together: 1100
            // + 5 = 1105 in the record.
            Wallet.AddCurrency(ZULCurrencyManager.COIN, 5, true, false);
            Assert.Equal(1105, CoreBoot.Record.playerSaveData!.totalPlayerCoins);
        }
        Directory.Delete(folder, true);
    }

    /// <summary>A huge remote pack plus one free video: the balance and its counter stop at the largest value and the save still loads.</summary>
    [Fact]
    public void A_balance_that_would_overflow_stops_at_the_largest_value_and_still_loads()
    {
        string folder = CoreBoot.NewFolder();
        using (var game = CoreBoot.Start(folder))
        {
            Wallet.SetBalance(ZULCurrencyManager.COIN, 300);
            // 300 + (max - 100) would pass the largest long by 200, so the balance stops there.
            // The bought counter stands only at max - 100 after this call, and it takes the second
            // bought add below to push it over its own limit.
            Wallet.AddCurrency(ZULCurrencyManager.COIN, long.MaxValue - 100, false, false);
            Wallet.AddCurrency(ZULCurrencyManager.COIN, 300, true, false);
            Wallet.AddCurrency(ZULCurrencyManager.COIN, long.MaxValue, false, false);
            Assert.Equal(long.MaxValue, Wallet.GetCurrency(ZULCurrencyManager.COIN));
            Assert.Equal(long.MaxValue, Wallet.BoughtCoins);
            game.Driver.Step();
        }
        using (var game = CoreBoot.Start(folder))
        {
            Assert.False(game.Driver.LogContains("UNREADABLE"));
            Assert.Equal(long.MaxValue, CoreBoot.Record.playerSaveData!.totalPlayerCoins);
            // Taking 7 off the largest value and getting exactly max - 7 shows that the total came
            // through the save without losing precision.
            Wallet.RemoveCurrency(ZULCurrencyManager.COIN, 7, false);
            Assert.Equal(long.MaxValue - 7, Wallet.GetCurrency(ZULCurrencyManager.COIN));
        }
        Directory.Delete(folder, true);
    }
}
