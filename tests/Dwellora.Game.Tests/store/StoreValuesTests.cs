/*
 * Checks how a pack's amount is read from the JSON table in the game's settings, and that a
 * purchase pays that amount. The first test calls StoreValues.Get directly with good, broken and
 * missing tables and inspects both the amount and the errors logged. The second puts a table into
 * a running game's settings and sends a purchase through the transaction handler.
 */
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Store.Transactions;
using Dwellora.Tests.Shared;

namespace Dwellora.Game.Tests.Store;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. The log is read by
/// position, so an error written by a neighbouring test could otherwise be counted here.
/// </summary>
[Collection(WindowTest.ProcessWide)]
public class StoreValuesTests
{
    /// <summary>
    /// A usable amount is a whole number that is not negative, as text or as a bare number.
    /// Otherwise a known pack falls back to its default, 50000 for coinPack2, while an unknown name
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData("{\"coinPack2\":\"60000\"}", "coinPack2", 60000, null)]
    [InlineData("{\"coinPack2\":60000}", "coinPack2", 60000, null)]                       // a number instead of its text
    [InlineData("{\"coinPack2\":\"lots\"}", "coinPack2", 50000, "STORE VALUE coinPack2 MISSING OR INVALID, USING DEFAULT 50000")]
    [InlineData("{\"coinPack2\":\"-5\"}", "coinPack2", 50000, "STORE VALUE coinPack2 MISSING OR INVALID")]
    [InlineData("{\"coinPack2\":\"1.5\"}", "coinPack2", 50000, "STORE VALUE coinPack2 MISSING OR INVALID")]
    [InlineData("{\"coinPack1\":\"1\"}", "coinPack2", 50000, "STORE VALUE coinPack2 MISSING OR INVALID")]
    [InlineData("not json", "coinPack2", 50000, "STORE VALUES UNREADABLE")]
    [InlineData("[\"coinPack2\"]", "coinPack2", 50000, "STORE VALUES UNREADABLE")]
    [InlineData(null, "coinPack2", 50000, null)]                                             // before the settings are loaded
    [InlineData("{\"coinPack2\":\"60000\"}", "noSuchPack", 0, "STORE VALUE noSuchPack UNKNOWN")]
    public void A_store_value_is_read_from_the_table_and_a_bad_one_falls_back_to_the_default(string? table, string name, long amount, string? logged)
    {
        long mark = Log.Written;
        Assert.Equal(amount, StoreValues.Get(name, table));
        var errors = Log.Since(mark).Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // A null means that no error at all may be logged; other rows give the beginning of the
        // expected message.
        if (logged is null)
            Assert.Empty(errors);
        else
            Assert.Contains(errors, m => m.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_pays_the_store_value_the_settings_hold()
    {
        using var d = StoreHarness.Boot();
        d.Enter(UIManager.eMenuState.STORE);
        // Set after the boot, so the handler must look the value up when the purchase arrives:
        // 60000 is paid instead of the default 50000.
        GameManager.PersistentData!.DynamicVariables!.storeValues = "{\"coinPack2\":\"60000\"}";
        long before = StoreHarness.Balance(ZULCurrencyManager.COIN);
        GameManager.ZULTransactionManager.TransactionSuccessHandler(StoreHarness.Bought("coinPack2", "t-values"));
        Assert.Equal(60000, StoreHarness.Balance(ZULCurrencyManager.COIN) - before);
    }
}
