/*
 * Reports popups, rewards, offers and advertising around the levels. Except for TapScreenButton,
 * which logs its parameters one by one, the methods build an event through Build and Event and
 * close it with Pending or Send. Two of them decide a value instead of passing it through: the
 * rewarded video works out its currency label and which counts to send, and the unstable-internet
 * popup derives its source from the open menu. No state is kept here; level, scene and menu are
 * read from the game for each event.
 */
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Services.Analytics;

/// <summary>The events of the meta screens, the store and offers, rewarded videos and advertising.</summary>
public static partial class ZULFireBaseConstants
{
    /// <summary>
    /// The type is fixed to "iaps", so this fits only promotions of store products; name and
    /// product id go out as given.
    /// </summary>
    public static void DisplayEndScreenPromotionsFirebaseEvents(string action, string iapname, string productid) => Build("display_endscreen_promotions", () =>
        Event("display_endscreen_promotions")
            .Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("action", action).Add("type", "iaps")
            .Add("iapname", iapname).Add("product_id", productid)
            .Pending());

    public static void WatchVideoRewardsFirebaseEvents(string rewardtype, string source, string currency_type, int coins, int diamonds, int keys) =>
        Build("watch_rewarded_video", () =>
        {
            // A combined reward without diamonds is relabelled as plain coins. With 50 coins and 0
            // diamonds the label is "coins" and only count_coins is added; with 2 diamonds it
            // stays "coins_diamonds" and both counts are added. Other currency types get their
            // label from CurrencyLabel.
            string label = currency_type == "coins_diamonds" ? (diamonds != 0 ? "coins_diamonds" : "coins") : CurrencyLabel(currency_type);
            // The conditions test the label, not the amounts, so a "keys" reward of 0 still
            // reports count_keys, while coins passed along with it are left out. A label outside
            // these four adds no count, but is still sent as currency_type.
            Event("watch_rewarded_video")
                .Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("type", rewardtype).Add("action", "video").Add("source", source)
                .AddIf(label is "coins" or "coins_diamonds", "count_coins", coins)
                .AddIf(label is "diamonds" or "coins_diamonds", "count_diamonds", diamonds)
                .AddIf(label == "keys", "count_keys", keys)
                .Add("currency_type", label)
                .Send();
        });

    /// <summary>
    /// Source and currency are fixed, so this describes only the coin gift at a level's end; a gift
    /// of another currency would need its own count parameter.
    /// </summary>
    public static void DisplayFreeGiftFirebaseEvents(string action, int coinswon) => Build("display_freegift", () =>
        Event("display_freegift")
            .Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("action", action).Add("source", "levelend")
            .Add("currency_type", "coins").Add("count_coins", coinswon)
            .Send());

    /// <summary>
    /// Carries no level or scene, unlike the free gift, and marks the popup as opened by itself
    /// with the source "auto".
    /// </summary>
    public static void DisplayDailyRewardFirebaseEvents(string action, int coinswon) => Build("display_daily_reward", () =>
        Event("display_daily_reward").Add("action", action).Add("source", "auto").Add("currency_type", "coins").Add("count_coins", coinswon).Send());

    /// <summary>A meta screen's button tap: "source", "level" and "button_name" of "tap_screen_button", the last call sending it.</summary>
    public static void TapScreenButton(string source, string buttonName)
    {
        // The order matters: the last argument is 0 while parameters are still being collected and
        // 1 on the call that completes the event. A new parameter has to go before the final call,
        // with 0.
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "source", source, 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "level", GetLevelNo(), 0);
        ZULFirebaseAnalytics.LogFireBaseEvent("tap_screen_button", "button_name", buttonName, 1);
    }

    /// <summary>
    /// The level's name is reported as "levelname" here, while the advertising events below use
    /// "level_name"; a query over both has to read both keys.
    /// </summary>
    public static void DisplayFeedbackFirebaseEvents(string source, string action) => Build("display_feedback", () =>
        Event("display_feedback").Add("level", GetLevelNo()).Add("levelname", GetLevelName()).Add("source", source).Add("action", action).Pending());

    /// <summary>
    /// The level is the one whose image is shown, given by the caller, not the current one. The
    /// low-disk event below goes out under the same name, but with a source where this one has a
    /// score.
    /// </summary>
    public static void DisplayProfileLevelImageEvents(int levelno, string action, int score) => Build("display_profile_level_image", () =>
        Event("display_profile_level_image").Add("level", levelno).Add("action", action).Add("score", score).Pending());

    /// <summary>Too little free disk before a download. The event keeps its published name, shared with the design preview's.</summary>
    public static void DisplayLowDiskPopupEvents(int levelno, string source) => Build("display_low_disk", () =>
        Event("display_profile_level_image").Add("level", levelno).Add("action", "shown").Add("source", source).Pending());

    /// <summary>
    /// The popup value "no_internet" separates this from the unstable connection below, which
    /// reports "unstable_internet" under an event name of its own.
    /// </summary>
    public static void DisplayNoInternetPopupEvents(string action, string source, string type) => Build("display_no_internet_popup", () =>
        Event("display_no_internet_popup").Add("popup", "no_internet").Add("action", action).Add("source", source).Add("type", type).Pending());

    /// <summary>
    /// The open menu wins over the argument: on the level select screen the source is "levelselect"
    /// whatever the caller passed. The argument is used only in menu states not listed, so a new
    /// screen needs its own case to be named reliably.
    /// </summary>
    public static void DisplayNInternetIssuePopupEvents(string action, string source) => Build("display_internet_issue_popup", () =>
        Event("display_internet_issue_popup")
            .Add("popup", "unstable_internet").Add("action", action)
            .Add("source", MenuState switch
            {
                UIManager.eMenuState.LEVEL_SELECT => "levelselect",
                UIManager.eMenuState.LEVEL_END => "levelend",
                UIManager.eMenuState.PLAYER_PROFILE => "profilescreen",
                UIManager.eMenuState.GAME => "ingame",
                _ => source,
            })
            .Pending());

    public static void DisplayNoAdsPopupEvents(string type) => Build("display_no_ads_popup", () =>
        Event("display_no_ads_popup").Add("popup", "no_ads").Add("action", "shown").Add("type", type).Pending());

    /// <summary>
    /// The ad type, status and placement id are the caller's, while the source comes from
    /// GetSource, so it reflects the game's state at the time of the report and not the moment the
    /// ad was requested.
    /// </summary>
    public static void GetAdsStatusEvents(string adstype, string adstatus, string placementid) => Build("get_ads_status", () =>
        Event("get_ads_status")
            .Add("level_name", GetLevelName()).Add("level", GetLevelNo()).Add("ads_type", adstype).Add("status", adstatus)
            .Add("placementid", placementid).Add("source", GetSource())
            .Send());

    public static void GetAdsClickEvents(string adstype, string action) => Build("get_ads_click", () =>
        Event("get_ads_click").Add("level_name", GetLevelName()).Add("level", GetLevelNo()).Add("action", "video_shown").Add("ads_type", adstype).Send());

    /// <summary>
    /// The placement is reported as "type", as in the try-again event below, so the two can be
    /// grouped by the same key.
    /// </summary>
    public static void DisplayAdsSearchPopupEvents(string placement, string action) => Build("display_searching_ads_popup", () =>
        Event("display_searching_ads_popup").Add("level_name", GetLevelName()).Add("level", GetLevelNo()).Add("action", action).Add("type", placement).Send());

    /// <summary>
    /// Timer and count are sent as received, with no unit or range applied here; callers must agree
    /// on both for the figures to be comparable.
    /// </summary>
    public static void DisplayAdSearchingTryAgainEvents(string placement, string action, int count, int timer) => Build("display_searching_ads_try_again", () =>
        Event("display_searching_ads_try_again")
            .Add("level_name", GetLevelName()).Add("level", GetLevelNo()).Add("action", action).Add("type", placement)
            .Add("timer", timer).Add("count", count)
            .Send());

    /// <summary>
    /// All three counts are sent even when 0, so an offer of keys alone still reports count_coins
    /// and count_diamonds, unlike the rewarded video.
    /// </summary>
    public static void DisplaySpecialOfferPopup(string action, int coins, int diamonds, int keys, string productid, string iapprice, string iapname) =>
        Build("display_special_offer_popup", () =>
            Event("display_special_offer_popup")
                .Add("action", action).Add("level", GetLevelNo()).Add("source", "auto_popup")
                .Add("product_id", productid).Add("iap_price", iapprice).Add("iap_name", iapname)
                .Add("count_coins", coins).Add("count_diamonds", diamonds).Add("count_keys", keys)
                .Send());

    /// <summary>
    /// The currency type is sent as given, without CurrencyLabel, so the caller must already pass
    /// the wording that reports expect. No level is included.
    /// </summary>
    public static void DisplayWelcomePopupEvents(string action, string currency_type, int count_coins, int count_diamonds, int count_keys) =>
        Build("display_welcome_popup", () =>
            Event("display_welcome_popup")
                .Add("action", action).Add("currency_type", currency_type)
                .Add("count_coins", count_coins).Add("count_diamonds", count_diamonds).Add("count_keys", count_keys)
                .Add("source", "auto")
                .Pending());
}
