/*
 * Spreads one purchase over a run of LogFireBaseEvent calls that share the event name, one
 * parameter per call. The common parameters go first, then the counts that fit the currency, and
 * currency_type closes the run as the one call whose last argument is 1.
 */
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Store.Transactions;

/// <summary>The purchase events "iap_get" (a buy tap) and "iap_buy" (a grant): the product, where, and what it pays.</summary>
internal static class PurchaseEvents
{
    public static void Send(string name, string productId, string price, string source, string key, string currencyType, long amount, long coinAmount, long diamondAmount)
    {
        ZULFirebaseAnalytics.LogFireBaseEvent(name, "level", ZULFireBaseConstants.GetLevelNo(), 0);
        ZULFirebaseAnalytics.LogFireBaseEvent(name, "session", ProgressionRegistry.Instance.progressionData.localData.sessionCount, 0);
        ZULFirebaseAnalytics.LogFireBaseEvent(name, "product_id", productId, 0);
        ZULFirebaseAnalytics.LogFireBaseEvent(name, "iap_price", price, 0);
        ZULFirebaseAnalytics.LogFireBaseEvent(name, "source", source, 0);
        ZULFirebaseAnalytics.LogFireBaseEvent(name, "iap_name", key, 0);
        // Only coins_diamonds reads the two separate amounts; the single currencies read amount. A
        // value without a case, such as the "none" of a removeAds purchase, sends no count.
        switch (currencyType)
        {
            case "coins":
                ZULFirebaseAnalytics.LogFireBaseEvent(name, "count_coins", Clamp(amount), 0);
                break;
            case "coins_diamonds":
                ZULFirebaseAnalytics.LogFireBaseEvent(name, "count_coins", Clamp(coinAmount), 0);
                ZULFirebaseAnalytics.LogFireBaseEvent(name, "count_diamonds", Clamp(diamondAmount), 0);
                break;
            case "diamonds":
                ZULFirebaseAnalytics.LogFireBaseEvent(name, "count_diamonds", Clamp(amount), 0);
                break;
            case "keys":
                ZULFirebaseAnalytics.LogFireBaseEvent(name, "count_keys", Clamp(amount), 0);
                break;
        }
        ZULFirebaseAnalytics.LogFireBaseEvent(name, "currency_type", currencyType, 1);
    }

    /// <summary>
    /// Limits before the cast, which could otherwise wrap: 3,000,000,000 becomes 2,147,483,647
    /// instead of a negative number.
    /// </summary>
    private static int Clamp(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}
