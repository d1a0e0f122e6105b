/*
 * Boots the game with a recording analytics service, calls the event builders of
 * ZULFireBaseConstants and compares what the service receives: names, parameter order and kinds
 * first, then values in the later tests. Menu prepares a run at a given level and hands back an
 * empty recorder. A builder can leave an event pending in ZULFirebaseAnalytics, so Shapes and
 * Flushed log a flush event before they read the recorder and filter that event out of the result.
 * The builders read static run state such as the playing level, the wallet and GameConstants, so a
 * test has to set that state after Menu and before the builder call.
 */
using Dwellora.Engine.Localization;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.ServerTime;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Services;

/// <summary>The catalogue's builders through the front end: names, parameter order and kinds, as recorded by the service.</summary>
public class EventCatalogueTests
{
    /// <summary>
    /// Boots to the menu and returns the driver, which the caller disposes, with an emptied
    /// recorder. The recorder and the optional clock are registered in the Boot callback, before
    /// the game reaches its menu, so the services are in place when events start to flow. The
    /// playing level is set only after the menu is up, because progressionData has to exist by
    /// then.
    /// </summary>
    private static (TestDriver, RecordingAnalytics) Menu(int level = 10, FakeDeviceClock? clock = null)
    {
        var recorder = new RecordingAnalytics();
        var d = GameHarness.Boot(rt =>
        {
            rt.GetOrAddService<IAnalyticsService>(_ => recorder);
            if (clock is not null)
                rt.GetOrAddService<IDeviceClock>(_ => clock);
        });
        d.WaitForMenu();
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = level;
        // Anything left pending by the boot has to be pushed out before the recorder is cleared.
        // Otherwise it would arrive with the test's first event and shift the positions that the
        // tests index, such as lines[0].
        Flush();
        recorder.Clear();
        return (d, recorder);
    }

    /// <summary>Sends whatever is pending and drops the flushing event itself.</summary>
    private static List<string> Shapes(RecordingAnalytics recorder)
    {
        Flush();
        // Names and kinds only, without values, so one expected string holds whatever the wallet
        // or level contains. The order of arrival is kept.
        return recorder.Events.Where(e => e.Name != "flush").Select(e => e.Name + ": " + RecordingAnalytics.Shape(e.Parameters)).ToList();
    }

    /// <summary>
    /// Logging one more event makes ZULFirebaseAnalytics let go of a pending one. The flush event
    /// itself does not stay pending: tests that read Lines straight after Menu find their own event
    /// first.
    /// </summary>
    private static void Flush() => ZULFirebaseAnalytics.LogFireBaseEvent("flush", "x", 0, 1);

    /// <summary>
    /// Pairs a key understood by Call with the shape expected from that builder. A '|' separates
    /// the events of a builder that sends more than one, as in "mini game done". The kinds are
    /// those of RecordingAnalytics: (i) long, (f) double, (t) string. Parameters are compared as an
    /// ordered list, so repeated names count: end_tutorial carries source twice, and
    /// unlock_item_attempt carries action and currency_type twice. A new row also needs a case in
    /// Call.
    /// </summary>
    public static TheoryData<string, string> Builders => new()
    {
        { "select", "select_level: scene_no(i) level(i) state(t) action(t)" },
        { "start", "start_level: level_name(t) scene_no(i) level(i) tags(t) session_count(i) opening_coin_balance(i) opening_diamonds_balance(i) opening_key_balance(i) count_category(i) musthave_count(i) optional_count(i) spent_type(t) count_keys(i) total_opening_keys_balance(i) source(t)" },
        { "musthave", "display_must_have: scene_no(i) level(i) selected(t) action(t)" },
        { "endscreen", "display_end_screen: scene_no(i) level_name(t) level(i) tags(t) closing_coin_balance(i) closing_diamonds_balance(i) closing_keys_balance(i) level_time(f) stars(i) count_coins_earned(i) count_diamonds_earned(i) count_keys_spent(i) perfect_item_name(t) hot_item_name(t) musthave_count(i) optional_count(i)" },
        { "finish", "tap_finish_button: scene_no(i) level(i) action(t) perfect_item_name(t) perfect_item_count(i) hot_item_name(t) hot_item_count(i) locked_item_name(t) locked_item_count(i) free_item_name(t) free_item_count(i) total_item_count(i)" },
        { "endtutorial", "end_tutorial: action(t) source(t) perfect_item_name(t) perfect_item_count(i) hot_item_name(t) hot_item_count(i) locked_item_name(t) locked_item_count(i) total_item_count(i) source(t)" },
        { "rating", "display_item_rating_score: scene_no(i) level(i) action(t) button_tap(t) item_name(t) item_category(i) score(i) total_count(i)" },
        { "sufficient", "display_sufficient_currency_popup: scene_no(i) level(i) item_type(t) item_category(t) item_name(t) item_status(t) currency_type(t) video_count(i) count_diamonds(i) source(t) action(t)" },
        { "insufficient keys", "display_insufficient_currency_popup: scene_no(i) level(i) currency_type(t) action(t) type(t) source(t)" },
        { "unlock attempt", "unlock_item_attempt: scene_no(i) level(i) action(t) item_type(t) item_category(t) item_name(t) category(t) count_video(i) currency_type(t) source(t) action(t) type(t) count_keys_required(i) time(i) session_count(i) currency_type(t)" },
        { "unlock rewards", "unlock_item: scene_no(i) level(i) action(t) source(t) item_type(t) item_category(t) item_name(t) category(t) count_coins_required(i) spent_type(t) count_coins(i) count_diamonds(i) count_keys(i) time(i) session_count(i) currency_type(t)" },
        { "video rewards", "watch_rewarded_video: scene_no(i) level(i) type(t) action(t) source(t) count_coins(i) count_diamonds(i) currency_type(t)" },
        { "mini game done", "get_coins_completed_mini_game: scene_no(i) level(i) action(t) count_coins(i)|get_completed_mini_game: scene_no(i) level(i) action(t) bundle_id(t) count_coins(i)" },
        { "ads status", "get_ads_status: level_name(t) level(i) ads_type(t) status(t) placementid(t) source(t)" },
        { "try again", "display_searching_ads_try_again: level_name(t) level(i) action(t) type(t) timer(i) count(i)" },
        { "offer", "display_special_offer_popup: action(t) level(i) source(t) product_id(t) iap_price(t) iap_name(t) count_coins(i) count_diamonds(i) count_keys(i)" },
        { "welcome", "display_welcome_popup: action(t) currency_type(t) count_coins(i) count_diamonds(i) count_keys(i) source(t)" },
        { "low disk", "display_profile_level_image: level(i) action(t) source(t)" },
        { "language", "display_language: action(t) default_language(t)" },
    };

    /// <summary>
    /// Turns a row's key into one builder call. The arguments are samples, since the theory
    /// compares names and kinds and not values. Where a case sets a static flag, it does so first,
    /// so that the flag is in force while the builder runs.
    /// </summary>
    private static void Call(string builder)
    {
        switch (builder)
        {
            case "select": ZULFireBaseConstants.SelectLevelFirebaseEvents(3, "unlocked", "tap"); break;
            case "start":
                ZULFireBaseConstants.keyUsedForLevel = true;
                ZULFireBaseConstants.StartLevelFirebaseEvents();
                break;
            case "musthave": ZULFireBaseConstants.DisplayMustHaveFirebaseEvents("shown", "Sofa", "selected"); break;
            case "endscreen": ZULFireBaseConstants.DisplayEndScreenFirebaseEvents(42.5f, 9, 300, 2, "a", "b", "c"); break;
            case "finish": ZULFireBaseConstants.TapFinishButtonFirebaseEvents("a", "b", "c", 1, 2, 3); break;
            case "endtutorial":
                GameConstants.isTutorialFromSettings = true;
                ZULFireBaseConstants.EndTutorialFirebaseEvents("a", "b", "c", 1, 2, 3);
                break;
            case "rating": ZULFireBaseConstants.DisplayItemRatingScoreFirebaseEvents("shown", 9, "sofa_1", 2, 6, "results"); break;
            case "sufficient": ZULFireBaseConstants.SufficientCurrencyPopupFirebaseEvents("buy", "diamond", "sofa_1", "Sofa", "Hot", 15, 0); break;
            case "insufficient keys": ZULFireBaseConstants.InsufficientCurrencyPopupFirebaseEvents("shown", "iapvideo", "not_enough_keys_levelselect"); break;
            case "unlock attempt": ZULFireBaseConstants.UnlockItemAttemptFirebaseEvents("None", "Sofa", "sofa_1", "key", 2, 0, 1, "levelselect", "keys", "multi", "level", "watch", 0, 0, 0); break;
            case "unlock rewards": ZULFireBaseConstants.UnlockItemFirebaseEvents("rewards", "gift", "box", "coin", 100, 0, "gift", "claim", "levelend", "", "reward", 100, 2, 1); break;
            case "video rewards": ZULFireBaseConstants.WatchVideoRewardsFirebaseEvents("double", "levelend", "coins_diamonds", 200, 4, 0); break;
            case "mini game done": ZULFireBaseConstants.CompletedMiniGameFirebaseEvents(40); break;
            case "ads status": ZULFireBaseConstants.GetAdsStatusEvents("rewarded", "REWARDED", "double_reward"); break;
            case "try again": ZULFireBaseConstants.DisplayAdSearchingTryAgainEvents("double_reward", "retry", 2, 30); break;
            case "offer": ZULFireBaseConstants.DisplaySpecialOfferPopup("shown", 100, 10, 1, "bundlePack3", "$1.99", "Bundle"); break;
            case "welcome": ZULFireBaseConstants.DisplayWelcomePopupEvents("claim", "coins", 120, 0, 0); break;
            case "low disk": ZULFireBaseConstants.DisplayLowDiskPopupEvents(3, "levelselect"); break;
            case "language": ZULFireBaseConstants.DisplayLanaguageFirebaseEvents("shown"); break;
            // A row in Builders without a case here fails with its key as the message, rather than
            // with a puzzling comparison against an empty list.
            default: throw new ArgumentException(builder);
        }
    }

    [Theory]
    [MemberData(nameof(Builders))]
    public void Each_builder_sends_its_parameters_in_order_with_their_kinds(string builder, string expected)
    {
        var (d, recorder) = Menu();
        using (d)
        {
            Call(builder);
            // Split gives one entry per event, so the comparison also checks how many events
            // arrived: two for "mini game done", one for a row without a '|'.
            Assert.Equal(expected.Split('|'), Shapes(recorder));
        }
    }

    [Fact]
    public void Values_follow_the_level_the_wallet_and_the_run_state()
    {
        var (d, recorder) = Menu(level: 4);
        using (d)
        {
            ZULFireBaseConstants.SelectLevelFirebaseEvents(4, "unlocked", "tap");
            // The source is not an argument of the start builder. It is read from this static
            // field, so it has to be set before the call, and it comes out as the last parameter
            // of start_level.
            ZULFireBaseConstants.StartLevelSource = "levelselect";
            ZULFireBaseConstants.StartLevelFirebaseEvents();
            // Lines builds a new list at each read, so this is a snapshot of what has arrived
            // without a flush. The later call to Flushed reads the recorder again and so can see
            // more.
            var lines = recorder.Lines;
            // Levels count from 1 and levelData from 0, so level 4 sits at index 3. The scene is
            // taken from the definitions, which keeps the test valid if they are renumbered.
            int scene = GameManager.PersistentData!.LevelDataConfiguration!.levelData[3].sceneNo;
            Assert.Equal($"select_level: scene_no(i)={scene} level(i)=4 state(t)=unlocked action(t)=tap", lines[0]);
            Assert.StartsWith("start_level: level_name(t)=" + LocalizationManager.GetTranslation("header_level_4", "English") + " ", lines[1], StringComparison.Ordinal);
            // The parameter list is not fixed: the "start" row, run at level 10, expects tags,
            // while at level 4 the parameter is left out altogether instead of being sent empty.
            Assert.DoesNotContain("tags", lines[1], StringComparison.Ordinal);
            Assert.EndsWith(" source(t)=levelselect", lines[1], StringComparison.Ordinal);
            // Starting level 4 sends a second event with the level in its name. It comes third,
            // after select_level and start_level, and is read through Flushed in case it is still
            // pending.
            Assert.Equal("start_level_4: action(t)=start", Flushed(recorder)[2]);
        }
    }

    [Fact]
    public void The_level_name_is_read_in_english_without_changing_the_language_and_the_tutorial_reports_level_1()
    {
        var (d, recorder) = Menu(level: 7);
        using (d)
        {
            // The language changes after the boot, so the builder runs in an Arabic game and has
            // to ask for the English text explicitly.
            LocalizationManager.CurrentLanguage = "Arabic";
            string english = LocalizationManager.GetTranslation("header_level_7", "English");
            GameConstants.isTutorial = true;
            ZULFireBaseConstants.TapUndoEvents();
            Assert.Equal("Arabic", LocalizationManager.CurrentLanguage);
            // Guards the test itself: if both languages had the same text for this level, the last
            // assertion could not tell which one the builder had read.
            Assert.NotEqual(LocalizationManager.GetTranslation("header_level_7"), english);
            // The tutorial flag affects only the number here: level is reported as 1 although the
            // playing level is 7, while level_name still comes from header_level_7.
            Assert.Equal($"tap_undo: level_name(t)={english} level(i)=1 action(t)=tap", Flushed(recorder)[0]);
        }
    }

    /// <summary>
    /// The counterpart of Shapes for tests that check values: it flushes, then returns whole lines.
    /// The filter goes by prefix, so an event whose name merely begins with "flush" would be
    /// dropped as well.
    /// </summary>
    private static List<string> Flushed(RecordingAnalytics recorder)
    {
        Flush();
        return recorder.Lines.Where(l => !l.StartsWith("flush", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void Item_names_fill_five_slots_of_five_and_a_design_of_free_items_leaves_its_own_event_pending()
    {
        var (d, recorder) = Menu();
        using (d)
        {
            // Seven names show the split into slots of five: p1 to p5 go to perfect_item_name1,
            // and p6 and p7 to perfect_item_name2. With 23 owned names, four slots take 20 and the
            // fifth gets o21 to o23.
            for (int i = 1; i <= 7; i++)
                ZULFireBaseConstants.AddTaggedItem(ItemTagGroup.Perfect, "p" + i);
            for (int i = 1; i <= 23; i++)
                ZULFireBaseConstants.AddTaggedItem(ItemTagGroup.Owned, "o" + i);
            ZULFireBaseConstants.ApplyItemFirebaseEvents("", "", "", 7, 0, 0);
            // Read without a flush, so apply_item has to arrive on its own, and Single fails if
            // another event came with it.
            var apply = recorder.Lines.Single();
            Assert.Contains("perfect_item_count(i)=7 perfect_item_name1(t)=p1,p2,p3,p4,p5 perfect_item_name2(t)=p6,p7 hot_item_count(i)=0", apply, StringComparison.Ordinal);
            // The total is 7 although 23 owned names were added as well, so owned items do not
            // count towards it.
            Assert.Contains("owned_item_name5(t)=o21,o22,o23 total_item_count(i)=7", apply, StringComparison.Ordinal);
            // Sending empties the collected names, and the text falls back to "none". Without this
            // reset the next design would report the items of this one again.
            Assert.Equal(0, ZULFireBaseConstants.ItemCount(ItemTagGroup.Perfect));
            Assert.Equal("none", ZULFireBaseConstants.PerfectItemString);

            recorder.Clear();
            ZULFireBaseConstants.AddTaggedItem(ItemTagGroup.Free, "f1");
            ZULFireBaseConstants.ApplyItemFirebaseEvents("", "", "", 0, 0, 0);
            Assert.Equal("apply_item", recorder.Events.Single().Name);
            // A free item yields a second event, which is not yet in the recorder but held as
            // pending. The names and the count are already reset at this point, before that event
            // has gone out.
            Assert.Equal("apply_free_item", ZULFirebaseAnalytics.PendingEvent);
            Assert.Equal("none", ZULFireBaseConstants.FreeItemString);
            Assert.Equal(0, ZULFireBaseConstants.FreeItemCount);
            // Shapes flushes, so the pending event now follows apply_item at index 1. Stripping
            // the (t) and (i) marks leaves the parameter names and their order to compare.
            Assert.Equal("apply_free_item: level_name level free_item_count free_item_name1", Shapes(recorder)[1].Replace("(t)", "", StringComparison.Ordinal).Replace("(i)", "", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Each row names what the builder has to derive from its arguments. The amount 10 lands in
    /// count_coins_required for coins and in count_keys_required for keys, and the 3 in
    /// count_video. Item type "None" is reported as locked. For keys the placement selects the
    /// video: "multi" gives rv_video2 and "single" gives rv_video1, each followed by the source.
    /// With "coins_unowned_item_popup" the source type replaces the source "ingame".
    /// </summary>
    [Theory]
    [InlineData("rent", "Hot", "coin", "ingame_buypanel_rent", "", "video", "source(t)=ingame_buypanel_rent_coins", "type(t)=rv_item_buypanel_hot", "count_coins_required(i)=10")]
    [InlineData("outofcurrencyrent", "None", "diamond", "out_of_currency_buypanel_rent", "", "video", "source(t)=not_enough_diamonds_ingame", "type(t)=rv_item_no_currency_locked", "item_type(t)=locked")]
    [InlineData("keys", "None", "key", "levelselect", "multi", "video", "source(t)=levelselect", "type(t)=rv_video2_no_keys_levelselect", "count_keys_required(i)=10")]
    [InlineData("keys", "None", "key", "levelend", "single", "video", "source(t)=levelend", "type(t)=rv_video1_no_keys_levelend", "count_video(i)=3")]
    [InlineData("coins_unowned_item_popup", "Perfect", "coin", "ingame", "", "buy", "source(t)=coins_unowned_item_popup", "spent_type(t)=bought", "item_type(t)=perfect")]
    [InlineData("buy", "Perfect", "coin", "ingame", "", "buy", "spent_type(t)=bought", "currency_type(t)=coins", "time(i)=65")]
    public void Unlock_item_derives_its_source_placement_and_amount(string sourcetype, string itemtype, string currency, string source, string keyplacement, string action, params string[] expected)
    {
        var clock = new FakeDeviceClock(new DateTime(2026, 5, 31, 12, 0, 0, DateTimeKind.Utc));
        var (d, recorder) = Menu(clock: clock);
        using (d)
        {
            // The level started 65.9 seconds before the fake clock's present, and the last row
            // expects time 65: the fraction is cut off, not rounded to 66.
            GameConstants.levelStartTime = clock.Now.AddSeconds(-65.9);
            // Eight bought coins against a price of 10 reach the four-fifths limit, which is why
            // the "buy" rows expect spent_type bought.
            GrantBought(8);
            ZULFireBaseConstants.UnlockItemFirebaseEvents(itemtype, "Sofa", "sofa_1", currency, 10, 3, sourcetype, action, source, keyplacement, "item", 0, 0, 0);
            var line = recorder.Lines.Single();
            // The leading space ties the match to the start of a parameter name; without it
            // "type(t)=" would also be found inside "item_type(t)=".
            foreach (var part in expected)
                Assert.Contains(" " + part, line, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The rows sit on both sides of the limit for a price of 10: four fifths is 8, so 8 bought
    /// coins count as bought and 7 as earned.
    /// </summary>
    [Theory]
    [InlineData(8, "bought")]
    [InlineData(7, "earned")]
    public void Spent_type_is_bought_when_the_bought_coins_cover_four_fifths_of_the_price(int bought, string expected)
    {
        var (d, recorder) = Menu();
        using (d)
        {
            GrantBought(bought);
            ZULFireBaseConstants.UnlockItemFirebaseEvents("Hot", "Sofa", "sofa_1", "coin", 10, 0, "buy", "buy", "ingame", "", "item", 0, 0, 0);
            Assert.Contains(" spent_type(t)=" + expected + " ", recorder.Lines.Single(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The level number is reported as it stands, 500, and only the scene falls back to 0. The
    /// second call passes null for the text arguments and must still send its event; an exception
    /// from either builder would fail the test here.
    /// </summary>
    [Fact]
    public void A_level_outside_the_definitions_reports_scene_0_and_never_throws_into_the_caller()
    {
        var (d, recorder) = Menu(level: 500);
        using (d)
        {
            ZULFireBaseConstants.InsufficientCurrencyPopupFirebaseEvents("shown", "iapvideo", "not_enough_keys_levelend");
            ZULFireBaseConstants.UnlockItemAttemptFirebaseEvents(null!, null!, null!, null!, 0, 0, 0, null!, null!, null!, null!, null!, 0, 0, 0);
            var lines = Flushed(recorder);
            Assert.StartsWith("display_insufficient_currency_popup: scene_no(i)=0 level(i)=500 ", lines[0], StringComparison.Ordinal);
            Assert.StartsWith("unlock_item_attempt: scene_no(i)=0 ", lines[1], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// 5 and 50 are milestones. 60 is not, although it is a multiple of both 5 and 10, so the rule
    /// is a set of chosen counts and not a regular step.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(11, false)]
    [InlineData(50, true)]
    [InlineData(60, false)]
    public void Watched_videos_are_reported_at_the_milestones_only(int watched, bool reported)
    {
        var (d, recorder) = Menu();
        using (d)
        {
            ProgressionRegistry.Instance.progressionData.playerSaveData!.TotalVideosWatched = watched;
            ZULFireBaseConstants.TotalWatchRewardedAdsFirebaseEvents();
            // The count is part of the event's name, for example watch_rewarded_ads_5. Off a
            // milestone the list has to be empty even after the flush, so nothing may be left
            // pending either.
            Assert.Equal(reported ? new[] { $"watch_rewarded_ads_{watched}: action(t)" } : Array.Empty<string>(), Shapes(recorder));
        }
    }

    /// <summary>The wallet counts coins bought (a purchase), which the spent type compares against.</summary>
    private static void GrantBought(int coins) =>
        Dwellora.Game.Core.Wallet.ZULCurrencyManager.Instance.AddCurrency(Dwellora.Game.Core.Wallet.ZULCurrencyManager.COIN, coins, isEarned: false, animate: false);
}
