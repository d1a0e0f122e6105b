/*
 * Reports what happens to items inside a level: popups for unowned or priced items, ratings, and
 * the summary at the level's end. Each method collects its parameters in a Build callback and
 * finishes with Send, or with Pending when the event may wait for one of another name. The
 * level-end events also read shared state, namely the free and owned counts, the name slots of
 * each ItemTagGroup and the must-have and optional totals, so these must be filled before the
 * call. ApplyItemFirebaseEvents clears the lists once it has reported them.
 */
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Wallet;

namespace Dwellora.Game.Services.Analytics;

/// <summary>The events of items in a level: unowned items, prices, the rating, the level end's item lists.</summary>
public static partial class ZULFireBaseConstants
{
    /// <summary>
    /// An item type of "none" in any casing is reported as "locked"; other types keep their own
    /// casing. A null type passes the comparison as empty text and is also sent as empty text.
    /// </summary>
    public static void DisplayUnownedPopupFirebaseEvents(string popuptype, string action, string itemtype, string itemcategory, string itemname) =>
        Build("display_unowned_item_popup", () =>
            Event("display_unowned_item_popup")
                .Add("scene_no", SceneNoInLevel).Add("level", GetLevelNo()).Add("popup_type", popuptype).Add("action", action)
                .Add("item_type", (itemtype ?? string.Empty).ToLowerInvariant() == "none" ? "locked" : itemtype)
                .Add("item_category", itemcategory).Add("item_name", itemname)
                .Send());

    public static void DisplayItemRatingScoreFirebaseEvents(string action, int score, string itemname, int itemcategory, int totalcount, string buttontap) =>
        Build("display_item_rating_score", () =>
            Event("display_item_rating_score")
                .Add("scene_no", SceneNoInLevel).Add("level", GetLevelNo()).Add("action", action).Add("button_tap", buttontap)
                .Add("item_name", itemname).Add("item_category", itemcategory).Add("score", score).Add("total_count", totalcount)
                .Send());

    /// <summary>
    /// Here the score is a text and travels as "item_category", beside the total count. The event
    /// stays pending, unlike the single-item rating above, which is sent complete.
    /// </summary>
    public static void DisplayItemRatingScoreCategoryFirebaseEvents(string action, string score, int totalcount, string buttontap) =>
        Build("display_item_rating_score_category", () =>
            Event("display_item_rating_score_category")
                .Add("scene_no", SceneNoInLevel).Add("level", GetLevelNo()).Add("action", action).Add("button_tap", buttontap)
                .Add("item_category", score).Add("total_count", totalcount)
                .Pending());

    public static void DisplayEndScreenFirebaseEvents(float leveltime, int stars, int countcoins, int countdiamonds, string perfectitemname, string hotitemname, string lockeditemname) =>
        Build("display_end_screen", () =>
        {
            // Read once, so the reported level and the "special" tag rest on the same number.
            int level = GetLevelNo();
            // Multiples of five carry the tag: level 10 gives 10 % 5 = 0 and is tagged, level 12
            // gives 2 and has no "tags" parameter at all. The closing coin and diamond balances
            // are the wallet's balance plus what the level earned, so 200 coins held and 50 earned
            // report 250. Call this before the earnings are credited, or they count twice.
            Event("display_end_screen")
                .Add("scene_no", SceneNoInLevel).Add("level_name", GetLevelName()).Add("level", level)
                .AddIf(level % 5 == 0, "tags", "special")
                .Add("closing_coin_balance", countcoins + Balance(ZULCurrencyManager.COIN))
                .Add("closing_diamonds_balance", countdiamonds + Balance(ZULCurrencyManager.DIAMOND))
                .Add("closing_keys_balance", Balance(ZULCurrencyManager.KEY))
                .Add("level_time", leveltime).Add("stars", stars)
                .Add("count_coins_earned", countcoins).Add("count_diamonds_earned", countdiamonds).Add("count_keys_spent", KeysPerLevel)
                .Add("perfect_item_name", perfectitemname).Add("hot_item_name", hotitemname)
                .Add("musthave_count", mustHaveTotal).Add("optional_count", optionalTotal)
                .Send();
        });

    /// <summary>Sends the design's item lists; a design of free items only also leaves "apply_free_item" pending. Resets the lists.</summary>
    public static void ApplyItemFirebaseEvents(string perfectitemname, string hotitemname, string lockeditemname, int perfectitemcount, int hotitemcount, int lockeditemcount)
    {
        Build("apply_item", () =>
        {
            // Owned items stay out of the total: 2 perfect, 1 hot, 0 locked and 3 free give 6,
            // however many are owned. It is taken before the free-item event below can zero
            // FreeItemCount.
            int total = perfectitemcount + hotitemcount + lockeditemcount + FreeItemCount;
            // Group adds to this same builder and returns it, so each count is followed directly
            // by its group's names, in the order of the calls.
            var e = Event("apply_item").Add("scene_no", SceneNoInLevel).Add("level", GetLevelNo());
            Group(e.Add("perfect_item_count", perfectitemcount), ItemTagGroup.Perfect, "perfect_item_name");
            Group(e.Add("hot_item_count", hotitemcount), ItemTagGroup.Hot, "hot_item_name");
            Group(e.Add("locked_item_count", lockeditemcount), ItemTagGroup.Locked, "locked_item_name");
            Group(e.Add("free_item_count", FreeItemCount), ItemTagGroup.Free, "free_item_name");
            Group(e.Add("owned_item_count", OwnedItemCount), ItemTagGroup.Owned, "owned_item_name");
            e.Add("total_item_count", total).Send();
            // Equality means the perfect, hot and locked counts add up to zero. The check follows
            // the Send because the nested call leaves its own event pending and clears the free
            // count and text that "apply_item" reports.
            if (total == FreeItemCount)
                ApplyFreeItemFirebaseEvents(FreeItemString, FreeItemCount);
        });
        // Clearing comes last, since the event above reads the counts and name slots while it is
        // built. Without it, this design's items would carry over into the next report.
        ResetTagCounts();
    }

    public static void ApplyFreeItemFirebaseEvents(string freeitemname, int freeitemcount) => Build("apply_free_item", () =>
    {
        // The count comes from the shared FreeItemCount and the names from the Free group's slots.
        var e = Event("apply_free_item").Add("level_name", GetLevelName()).Add("level", GetLevelNo()).Add("free_item_count", FreeItemCount);
        Group(e, ItemTagGroup.Free, "free_item_name").Pending();
        // Safe to clear only after Pending, which has already handed the values over; a second
        // call without new free items would report a count of 0.
        FreeItemCount = 0;
        FreeItemString = None;
    });

    public static void SufficientCurrencyPopupFirebaseEvents(string action, string currency_type, string item_name, string item_category, string itemtype, int price, int video_count) =>
        Build("display_sufficient_currency_popup", () =>
        {
            // The label decides which parameters follow: a price of 300 with the label "coins"
            // goes out as "count_coins" 300 with the coin source, and "diamonds" works alike. With
            // any other label both the price and the source are left out.
            string label = CurrencyLabel(currency_type);
            // With no player data loaded the item counts as not owned and is reported as
            // "unowned".
            bool owned = GameManager.PlayerData?.decorInventory.isDecorOwned(item_name) ?? false;
            Event("display_sufficient_currency_popup")
                .Add("scene_no", SceneNoInLevel).Add("level", GetLevelNo()).Add("item_type", ItemType(itemtype))
                .Add("item_category", item_category).Add("item_name", item_name).Add("item_status", owned ? "owned" : "unowned")
                .Add("currency_type", label).Add("video_count", video_count)
                .AddIf(label == "coins", "count_coins", price).AddIf(label == "coins", "source", "ingame_buypanel_buy_coins")
                .AddIf(label == "diamonds", "count_diamonds", price).AddIf(label == "diamonds", "source", "ingame_buypanel_buy_diamonds")
                .Add("action", action)
                .Send();
        });

    /// <summary>The key balance fell short (level select, level end, level loader).</summary>
    public static void InsufficientCurrencyPopupFirebaseEvents(string action, string type, string source) =>
        Build("display_insufficient_currency_popup", () =>
            Event("display_insufficient_currency_popup")
                .Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("currency_type", "keys")
                .Add("action", action).Add("type", type).Add("source", source)
                .Send());

    /// <summary>The coin or diamond balance fell short of an item's price.</summary>
    public static void InsufficientCurrencyPopupFirebaseEvents(string action, string currency_type, string item_name, string item_category, string itemtype) =>
        Build("display_insufficient_currency_popup", () =>
        {
            string label = CurrencyLabel(currency_type);
            // The source is always present here, as empty text when the label is neither "coins"
            // nor "diamonds". The item type goes out as passed, without the ItemType conversion
            // used for the sufficient-currency event.
            Event("display_insufficient_currency_popup")
                .Add("scene_no", SceneNoInLevel).Add("level", GetLevelNo())
                .Add("item_type", itemtype).Add("item_category", item_category).Add("item_name", item_name)
                .Add("currency_type", label).Add("action", action).Add("type", "iapvideo")
                .Add("source", label switch { "diamonds" => "not_enough_diamonds_ingame", "coins" => "not_enough_coins_ingame", _ => string.Empty })
                .Send();
        });

    public static void UnlockFreeItemsEvents(string itemtype, string itemcategory, string itemname) => Build("unlock_item_free", () =>
        Event("unlock_item_free")
            .Add("level_name", GetLevelName()).Add("level", GetLevelNo()).Add("source", "ingame").Add("item_type", "free")
            .Add("item_category", itemcategory).Add("item_name", itemname)
            .Send());

    /// <summary>A group's name slots 1 to 5 as name1..name5, each only when it holds a name.</summary>
    private static AnalyticsEvent Group(AnalyticsEvent e, ItemTagGroup group, string prefix)
    {
        // The slot number stays in the parameter name, so gaps are kept: with slots 1 and 3
        // filled, the event carries name1 and name3 and nothing for 2.
        for (int slot = 1; slot <= SlotsPerGroup; slot++)
        {
            string names = ItemNames(group, slot);
            // None marks an empty slot, so it is compared here rather than sent as a name.
            e.AddIf(names != None, prefix + slot, names);
        }
        return e;
    }
}
