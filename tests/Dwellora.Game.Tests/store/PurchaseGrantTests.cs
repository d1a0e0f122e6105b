/*
 * Feeds finished purchases straight into the transaction manager of a booted game and checks what
 * the player ends up with. The purchase screen and the platform's answer are bypassed: a test
 * builds a transaction by hand, passes it to TransactionSuccessHandler, then compares wallet
 * balances, the no-ads flags and the "iap_buy" event with what it expects. The menu state entered
 * beforehand matters, because the reported source depends on it. The transaction id matters as
 * well, since a repeated id must not pay again, even in a later run on the same data folder.
 */
using Dwellora.Engine.Events;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using static Dwellora.Game.Core.UI.UIManager;

namespace Dwellora.Game.Tests.Store;

public class PurchaseGrantTests
{
    /// <summary>
    /// The numbers are gains in coins, diamonds and keys. The source follows both pack and screen:
    /// on the level select, keyPack2 reports "not_enough_currency_levelselect" while bundlePack3
    /// reports "autopopup". removeAds pays no currency, so its type is "none".
    /// </summary>
    [Theory]
    [InlineData("coinPack1", eMenuState.STORE, 125000, 0, 0, true, "store", "coins")]
    [InlineData("coinPack3", eMenuState.STORE, 20000, 0, 0, false, "store", "coins")]
    [InlineData("diamondPack2", eMenuState.GAME, 0, 500, 0, true, "not_enough_currency_ingame", "diamonds")]
    [InlineData("keyPack2", eMenuState.LEVEL_SELECT, 0, 0, 40, false, "not_enough_currency_levelselect", "keys")]
    [InlineData("bundlePack3", eMenuState.LEVEL_SELECT, 5000, 50, 0, false, "autopopup", "coins_diamonds")]
    [InlineData("bundlePack1", eMenuState.LEVEL_END, 200000, 2000, 0, true, "levelend", "coins_diamonds")]
    [InlineData("keyPack1", eMenuState.LEVEL_END, 0, 0, 100, false, "not_enough_currency_levelend", "keys")]
    [InlineData("removeAds", eMenuState.STORE, 0, 0, 0, true, "store", "none")]
    public void A_completed_purchase_pays_its_contents_and_reports_where_it_was_bought(string key, eMenuState state, long coins, long diamonds, long keys, bool noAds, string source, string currencyType)
    {
        using var d = StoreHarness.Boot();
        d.Enter(state);
        // Balances are read before the purchase and the assertion compares differences, so
        // whatever the booted game already holds does not matter.
        long c0 = StoreHarness.Balance(ZULCurrencyManager.COIN), d0 = StoreHarness.Balance(ZULCurrencyManager.DIAMOND), k0 = StoreHarness.Balance(ZULCurrencyManager.KEY);

        GameManager.ZULTransactionManager.TransactionSuccessHandler(StoreHarness.Bought(key, "t-" + key));
        d.Step(3);

        Assert.Equal((coins, diamonds, keys), (StoreHarness.Balance(ZULCurrencyManager.COIN) - c0, StoreHarness.Balance(ZULCurrencyManager.DIAMOND) - d0, StoreHarness.Balance(ZULCurrencyManager.KEY) - k0));
        Assert.Equal(noAds, ProgressionRegistry.Instance.progressionData.localData.NoAdsPurchased);
        // The no-ads purchase must reach both the local data and the player save, so both copies
        // are checked.
        Assert.Equal(noAds, ProgressionRegistry.Instance.progressionData.playerSaveData!.NoAdsPurchased);
        var buy = StoreHarness.Last("iap_buy");
        Assert.Equal((source, currencyType, key), (buy["source"], buy["currency_type"], buy["iap_name"]));
        // An equality of two booleans: for "none" all three count parameters must be absent, and
        // for any other type at least one must be present.
        Assert.Equal(currencyType == "none", !buy.ContainsKey("count_coins") && !buy.ContainsKey("count_diamonds") && !buy.ContainsKey("count_keys"));
    }

    [Fact]
    public void A_pack_bought_from_the_out_of_currency_offers_tells_the_blocked_screen_once()
    {
        using var d = StoreHarness.Boot();
        d.Enter(eMenuState.LEVEL_SELECT);
        var heard = new List<CurrencyDefinition>();
        Messenger.AddListener<CurrencyDefinition>("OutofCurrencyWatched", heard.Add);
        // Both flags are set by hand, in place of the offers that would normally lead to the
        // purchase. The handler must clear them, or the key pack bought next would be announced
        // too.
        GameConstants.isFromOutOfCurrency = true;
        GameConstants.isFromSpecialOffer = true;

        GameManager.ZULTransactionManager.TransactionSuccessHandler(StoreHarness.Bought("bundlePack3", "t1"));
        GameManager.ZULTransactionManager.TransactionSuccessHandler(StoreHarness.Bought("keyPack2", "t2"));

        // The bundle consumed both flags (two pairs); the key pack after it had no flag left to report.
        Assert.Equal(new[] { ZULCurrencyManager.COIN, ZULCurrencyManager.DIAMOND, ZULCurrencyManager.COIN, ZULCurrencyManager.DIAMOND }, heard);
        Assert.False(GameConstants.isFromOutOfCurrency);
        Assert.False(GameConstants.isFromSpecialOffer);
    }

    [Fact]
    public void A_transaction_pays_once_even_when_its_completion_comes_again_after_a_restart()
    {
        // A folder with a unique name lets the two boots below share one save without meeting data
        // from another run.
        string data = Path.Combine(Path.GetTempPath(), "dwellora-grant-" + Guid.NewGuid().ToString("N"));
        long afterFirst;
        using (var d = StoreHarness.Boot(dataPath: data))
        {
            d.Enter(eMenuState.STORE);
            long before = StoreHarness.Balance(ZULCurrencyManager.COIN);
            GameManager.ZULTransactionManager.TransactionSuccessHandler(StoreHarness.Bought("coinPack4", "order-7"));
            // The same id a second time in one run: the gain stays 10000, not 20000, and one event
            // is logged.
            GameManager.ZULTransactionManager.TransactionSuccessHandler(StoreHarness.Bought("coinPack4", "order-7"));
            d.Step(3);
            afterFirst = StoreHarness.Balance(ZULCurrencyManager.COIN);
            Assert.Equal(10000, afterFirst - before);
            Assert.Equal(1, StoreHarness.Count("iap_buy"));
            d.Runtime.Quit();
        }
        using (var d = StoreHarness.Boot(dataPath: data))
        {
            d.Enter(eMenuState.STORE);
            // Checked before any new transaction, to show that the first payment survived the
            // restart.
            Assert.Equal(afterFirst, StoreHarness.Balance(ZULCurrencyManager.COIN));
            GameManager.ZULTransactionManager.TransactionSuccessHandler(StoreHarness.Bought("coinPack4", "order-7"));
            // After the restart order-7 is still known and pays nothing, while order-8 is new, so
            // the total rises by 10000 rather than 20000.
            GameManager.ZULTransactionManager.TransactionSuccessHandler(StoreHarness.Bought("coinPack4", "order-8"));
            d.Step(3);
            Assert.Equal(afterFirst + 10000, StoreHarness.Balance(ZULCurrencyManager.COIN));
        }
    }
}
