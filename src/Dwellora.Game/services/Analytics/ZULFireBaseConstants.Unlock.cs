/*
 * Reports item unlocks, completed or attempted by video, with their cost, how they were paid for
 * and where they were offered. Both public methods first run the currency and item type through
 * CurrencyLabel and ItemType; the helpers then switch on those results to choose parameter names,
 * the reported source and the video placement. Amounts bought come from ZULCurrencyManager and the
 * time in the level from GameConstants.levelStartTime. The switches on currency labels are
 * case-sensitive, so a label must read exactly "coins", "diamonds" or "keys" to be matched.
 */
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Services.ServerTime;

namespace Dwellora.Game.Services.Analytics;

/// <summary>The events of unlocking an item or a level: paid, rented by videos, or each video toward it.</summary>
public static partial class ZULFireBaseConstants
{
    public static void UnlockItemFirebaseEvents(string itemtype, string itemcategory, string itemname, string currencytype, int unlockamount, int countvideo,
        string sourcetype, string action, string source, string keyplacementid, string category, int countcoins, int countdiamonds, int countkeys) =>
        Build("unlock_item", () =>
        {
            Log.Info("UNLOCK ITEM" + sourcetype + " " + source);
            string label = CurrencyLabel(currencytype);
            string type = ItemType(itemtype);
            // For the two unowned-item popups the source type says more than the source and
            // replaces it; otherwise the source goes through RewriteSource.
            string reported = sourcetype is "coins_unowned_item_popup" or "diamonds_unowned_item_popup" ? sourcetype : RewriteSource(source, label);
            var e = Event("unlock_item")
                .Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("action", action).Add("source", reported)
                .Add("item_type", type.ToLowerInvariant()).Add("item_category", itemcategory).Add("item_name", itemname).Add("category", category)
                .Add(RequiredAmountName(label), unlockamount);
            // A video unlock reports its placement and video count; other actions report how the
            // price was met. Bought returns null for an unknown label, the pattern then fails, and
            // spent_type is left out.
            if (action == "video")
                e.Add("type", PlacementType(sourcetype, type, source, keyplacementid, "rewards_video")).Add("count_video", countvideo);
            else if (Bought(label) is long bought)
                e.Add("spent_type", SpentType(unlockamount, bought));
            RewardCounts(e, type, countcoins, countdiamonds, countkeys)
                .Add("time", SecondsInLevel()).Add("session_count", SessionCount).Add("currency_type", label)
                .Send();
        });

    public static void UnlockItemAttemptFirebaseEvents(string itemtype, string itemcategory, string itemname, string currencytype, int unlockamount, int itemrent, int countvideo,
        string source, string sourcetype, string keyplacementid, string category, string action, int countcoins, int countdiamonds, int countkeys) =>
        Build("unlock_item_attempt", () =>
        {
            string label = CurrencyLabel(currencytype);
            string type = ItemType(itemtype);
            // PlacementType gets the source as passed in, not the rewritten one, because it
            // searches that text for "levelselect".
            var e = Event("unlock_item_attempt")
                .Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("action", "video")
                .Add("item_type", type.ToLowerInvariant()).Add("item_category", itemcategory).Add("item_name", itemname).Add("category", category)
                .Add("count_video", countvideo).Add("currency_type", label).Add("source", RewriteSource(source, label)).Add("action", action)
                .Add("type", PlacementType(sourcetype, type, source, keyplacementid, "rewarded_video"))
                .Add(RequiredAmountName(label), unlockamount);
            RewardCounts(e, type, countcoins, countdiamonds, countkeys)
                .Add("time", SecondsInLevel()).Add("session_count", SessionCount).Add("currency_type", label)
                .Send();
        });

    /// <summary>The video placement an unlock went through, by how it was offered.</summary>
    internal static string PlacementType(string sourcetype, string itemType, string source, string keyplacementid, string otherwise)
    {
        // Anything but hot or perfect counts as "locked", so a "Hot" rent gives
        // "rv_item_buypanel_hot" and a "rewards" item "rv_item_buypanel_locked".
        string tier = itemType.ToLowerInvariant() switch
        {
            "hot" => "hot",
            "perfect" => "perfect",
            _ => "locked",
        };
        string video = keyplacementid == "multi" ? "video2" : "video1";
        // For keys, placement id "multi" and a source containing "levelselect" give
        // "rv_video2_no_keys_levelselect"; a null source ends in "levelend". Source types not
        // listed return the caller's fallback.
        return sourcetype switch
        {
            "rent" => "rv_item_buypanel_" + tier,
            "outofcurrencyrent" => "rv_item_no_currency_" + tier,
            "keys" => $"rv_{video}_no_keys_" + ((source ?? string.Empty).Contains("levelselect", StringComparison.Ordinal) ? "levelselect" : "levelend"),
            _ => otherwise,
        };
    }

    /// <summary>A rent's source names the currency it would have cost.</summary>
    internal static string RewriteSource(string source, string label) => (source, label) switch
    {
        ("ingame_buypanel_rent", "coins" or "diamonds") => "ingame_buypanel_rent_" + label,
        ("out_of_currency_buypanel_rent", "coins" or "diamonds") => "not_enough_" + label + "_ingame",
        _ => source ?? string.Empty,
    };

    /// <summary>
    /// Labels other than coins and diamonds report their price as keys, so a new currency needs a
    /// case here and in Bought.
    /// </summary>
    private static string RequiredAmountName(string label) => label switch
    {
        "coins" => "count_coins_required",
        "diamonds" => "count_diamonds_required",
        _ => "count_keys_required",
    };

    private static long? Bought(string label) => label switch
    {
        "coins" => ZULCurrencyManager.Instance.BoughtCoins,
        "diamonds" => ZULCurrencyManager.Instance.BoughtDiamonds,
        "keys" => ZULCurrencyManager.Instance.BoughtKeys,
        _ => null,
    };

    /// <summary>
    /// The counts describe what a reward contains, so they are added only when the type is exactly
    /// "rewards"; other items return the event unchanged.
    /// </summary>
    private static AnalyticsEvent RewardCounts(AnalyticsEvent e, string itemType, int coins, int diamonds, int keys) =>
        itemType == "rewards" ? e.Add("count_coins", coins).Add("count_diamonds", diamonds).Add("count_keys", keys) : e;

    /// <summary>Whole seconds since the level started, cut toward zero; 0 when no level has started.</summary>
    internal static int SecondsInLevel()
    {
        if (GameConstants.levelStartTime == default)
            return 0;
        // Follows the device clock, so setting it back during a level can make the result
        // negative.
        double seconds = (TimeHelper.DeviceClock.Now - GameConstants.levelStartTime).TotalSeconds;
        // Clamping comes before the cast because a double outside the int range has no defined
        // result when cast. 12.9 seconds become 12, and -0.5 becomes 0.
        return (int)Math.Clamp(Math.Truncate(seconds), int.MinValue, int.MaxValue);
    }
}
