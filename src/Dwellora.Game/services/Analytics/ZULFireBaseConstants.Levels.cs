/*
 * Reports what a player does with a level, from picking it to finishing or leaving it, and the
 * steps of the tutorial. Each public method gives Build a name and a delegate that makes an event,
 * chains its parameters and ends in Pending or Send; some then pass the event's name to
 * Attribution. Level, scene and balances are read from game state, so a call has to come while
 * that state still describes the moment reported. The finish and end events share two helpers for
 * their item parameters, and the finish events also read the free-item tags kept with the run.
 */
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Play;

namespace Dwellora.Game.Services.Analytics;

/// <summary>The events of choosing, starting, playing and leaving a level, and of the tutorial.</summary>
public static partial class ZULFireBaseConstants
{
    /// <summary>
    /// Level and scene both come from the argument, not from GetLevelNo and SceneNoInLevel, because
    /// the level being picked need not be the one in play.
    /// </summary>
    public static void SelectLevelFirebaseEvents(int levelno, string state, string action) => Build("select_level", () =>
    {
        Event("select_level").Add("scene_no", SceneNoOfLevel(levelno)).Add("level", levelno).Add("state", state).Add("action", action).Pending();
        Attribution("select_level");
    });

    public static void StartLevelFirebaseEvents() => Build("start_level", () =>
    {
        int level = GetLevelNo();
        // Without a LevelManager both category counts fall back to 0, and the event still goes out
        // with optional_count 0.
        var manager = LevelManager.Instance;
        int categories = manager?.decorIconsInLevel.Count ?? 0;
        int mustHave = manager?.mustHaveCategoriesInLevel.Count ?? 0;
        // Read once because the value is used twice: as the opening balance, and as the base of
        // the total when the level was paid for with keys.
        long keys = Balance(ZULCurrencyManager.KEY);
        // The tag "special" goes with level numbers divisible by 5, such as 5, 10 and 15. The
        // optional categories are what remains after the must-haves: 8 categories with 3
        // must-haves give optional_count 5.
        var e = Event("start_level")
            .Add("level_name", GetLevelName())
            .Add("scene_no", SceneNoInLevel)
            .Add("level", level)
            .AddIf(level % 5 == 0, "tags", "special")
            .Add("session_count", SessionCount)
            .Add("opening_coin_balance", Balance(ZULCurrencyManager.COIN))
            .Add("opening_diamonds_balance", Balance(ZULCurrencyManager.DIAMOND))
            .Add("opening_key_balance", keys)
            .Add("count_category", categories)
            .Add("musthave_count", mustHave)
            .Add("optional_count", categories - mustHave);
        // Adds the level's price back to the balance read above: with 3 keys left and a price of
        // 1, the total is 4.
        if (keyUsedForLevel)
        {
            // The result of this chain is dropped, so it relies on Add changing e itself; the
            // source added below then joins the same event.
            e.Add("spent_type", SpentType(KeysPerLevel, ZULCurrencyManager.Instance.BoughtKeys))
                .Add("count_keys", KeysPerLevel)
                .Add("total_opening_keys_balance", keys + KeysPerLevel);
        }
        e.Add("source", StartLevelSource).Send();
        // Level 4 gets a second event of its own besides start_level, and only this one is passed
        // to Attribution.
        if (level == 4)
        {
            Event("start_level_4").Add("action", "start").Pending();
            Attribution("start_level_4");
        }
    });

    public static void TapItemCategoryIconFirebaseEvents(string action) => Build("tap_item_category_icon", () =>
        Event("tap_item_category_icon").Add("scene_no", SceneNoInLevel).Add("level", GetLevelNo()).Add("action", action).Pending());

    /// <summary>
    /// The status picks the parameter's name and the category is its value: "selected" with "Sofa"
    /// gives selected = "sofa". Any other status, null included, reports under "unselected", and a
    /// null category becomes an empty string.
    /// </summary>
    public static void DisplayMustHaveFirebaseEvents(string action, string category, string status) => Build("display_must_have", () =>
        Event("display_must_have")
            .Add("scene_no", SceneNoInLevel)
            .Add("level", GetLevelNo())
            .Add(status == "selected" ? "selected" : "unselected", (category ?? string.Empty).ToLowerInvariant())
            .Add("action", action)
            .Send());

    /// <summary>
    /// The reason is not an argument: LevelExitSource must already hold it when this is called.
    /// </summary>
    public static void AbandonLevelFirebaseEvents() => Build("abandon_level", () =>
        Event("abandon_level").Add("scene_no", SceneNoInLevel).Add("level", GetLevelNo()).Add("abandon_reason", LevelExitSource).Pending());

    /// <summary>
    /// The flag changes only the event's name; the parameters, and the name given to Build, are the
    /// same for both buttons.
    /// </summary>
    public static void TapRedesignFirebaseEvents(bool isTutorial) => Build("tap_redesign", () =>
        Event(isTutorial ? "tap_redesign_tutorial" : "tap_redesign_button")
            .Add("action", "tap_redesign").Add("scene_no", SceneNoInLevel).Add("level", GetLevelNo()).Pending());

    public static void TapFtueTutorialScreen(string screen) => Build("tap_ftue_tutorial_screen", () =>
        Event("tap_ftue_tutorial_screen").Add("action", "tap").Add("screen", screen).Pending());

    /// <summary>
    /// The three item arguments go out unchanged, without the lower-casing that the must-have event
    /// applies to its category.
    /// </summary>
    public static void TapCartUnboughtItem(string itemtype, string itemcategory, string itemname) => Build("tap_cart_unbought_item", () =>
        Event("tap_cart_unbought_item")
            .Add("level_name", GetLevelName()).Add("level", GetLevelNo()).Add("action", "tap")
            .Add("item_type", itemtype).Add("item_category", itemcategory).Add("item_name", itemname)
            .Pending());

    public static void TapUndoEvents() => Build("tap_undo", () =>
        Event("tap_undo").Add("level_name", GetLevelName()).Add("level", GetLevelNo()).Add("action", "tap").Pending());

    public static void DisplayFTISFTUEPopup(string action, string itemtype, string itemcategory, string itemname) => Build("display_ftis_ftue_popup", () =>
        Event("display_ftis_ftue_popup")
            .Add("level_name", GetLevelName()).Add("level", GetLevelNo()).Add("action", action)
            .Add("item_type", itemtype).Add("item_category", itemcategory).Add("item_name", itemname)
            .Send());

    /// <summary>
    /// The caller supplies three groups and FinishItems takes the fourth, the free items, from the
    /// run's tags, so those must be filled and not yet reset. They count in the total: 2 perfect, 1
    /// hot, 0 locked and 3 free items give 6.
    /// </summary>
    public static void TapFinishTutorialFirebaseEvents(string perfectitemname, string hotitemname, string lockeditemname, int perfectitemcount, int hotitemcount, int lockeditemcount) =>
        Build("tap_finish_tutorial", () =>
            FinishItems(Event("tap_finish_tutorial").Add("action", "tap_finish"), perfectitemname, hotitemname, lockeditemname, perfectitemcount, hotitemcount, lockeditemcount)
                .Add("source", TutorialSource)
                .Pending());

    /// <summary>
    /// Carries scene and level where the tutorial's finish event carries a source; the item
    /// parameters are built the same way and depend on the same free-item tags.
    /// </summary>
    public static void TapFinishButtonFirebaseEvents(string perfectitemname, string hotitemname, string lockeditemname, int perfectitemcount, int hotitemcount, int lockeditemcount) =>
        Build("tap_finish_button", () =>
            FinishItems(Event("tap_finish_button").Add("scene_no", SceneNoInLevel).Add("level", GetLevelNo()).Add("action", "tap_finish"),
                    perfectitemname, hotitemname, lockeditemname, perfectitemcount, hotitemcount, lockeditemcount)
                .Pending());

    /// <summary>
    /// Uses TutorialItems, so free items are neither named nor counted: 2 perfect, 1 hot and 0
    /// locked items give a total of 3, whatever the run's tags hold.
    /// </summary>
    public static void EndTutorialFtueFirebaseEvents(string perfectitemname, string hotitemname, string lockeditemname, int perfectitemcount, int hotitemcount, int lockeditemcount) =>
        Build("end_ftue_tutorial", () =>
        {
            TutorialItems(Event("end_ftue_tutorial").Add("action", "end"), perfectitemname, hotitemname, lockeditemname, perfectitemcount, hotitemcount, lockeditemcount).Pending();
            Attribution("end_ftue_tutorial");
        });

    public static void EndTutorialFirebaseEvents(string perfectitemname, string hotitemname, string lockeditemname, int perfectitemcount, int hotitemcount, int lockeditemcount) =>
        Build("end_tutorial", () =>
        {
            var e = Event("end_tutorial").Add("action", "end").AddIf(GameConstants.isTutorialFromSettings, "source", "settings");
            TutorialItems(e, perfectitemname, hotitemname, lockeditemname, perfectitemcount, hotitemcount, lockeditemcount).Add("source", TutorialSource).Send();
            Attribution("end_tutorial");
        });

    /// <summary>
    /// Tells a tutorial replayed from the settings from the first one by a global flag, which must
    /// keep its value until the finish and end events have been built.
    /// </summary>
    private static string TutorialSource => GameConstants.isTutorialFromSettings ? "settings" : "ftue_tutorial";

    /// <summary>The nine item parameters of the finish events, from the names to the total.</summary>
    private static AnalyticsEvent FinishItems(AnalyticsEvent e, string perfect, string hot, string locked, int perfectCount, int hotCount, int lockedCount) =>
        e.Add("perfect_item_name", perfect).Add("perfect_item_count", perfectCount)
            .Add("hot_item_name", hot).Add("hot_item_count", hotCount)
            .Add("locked_item_name", locked).Add("locked_item_count", lockedCount)
            .Add("free_item_name", FreeItemString).Add("free_item_count", FreeItemCount)
            .Add("total_item_count", perfectCount + hotCount + lockedCount + FreeItemCount);

    /// <summary>The seven item parameters of the tutorial's end events.</summary>
    private static AnalyticsEvent TutorialItems(AnalyticsEvent e, string perfect, string hot, string locked, int perfectCount, int hotCount, int lockedCount) =>
        e.Add("perfect_item_name", perfect).Add("perfect_item_count", perfectCount)
            .Add("hot_item_name", hot).Add("hot_item_count", hotCount)
            .Add("locked_item_name", locked).Add("locked_item_count", lockedCount)
            .Add("total_item_count", perfectCount + hotCount + lockedCount);
}
