/*
 * Plays levels through real taps and compares the lines written to the analytics and attribution
 * files with values taken from the game itself. Boot starts the game with local content and a
 * scripted download service; the third test uses a RoomDecorator that brings its own driver. Each
 * test reads its expected numbers at the moment the game should report them, performs the taps,
 * logs a probe event, steps a frame and only then reads the files. AnalyticsLines and
 * AttributionTokens flatten the JSON lines into text, and Tally groups the placed items as the
 * finish events do.
 */
using Dwellora.Engine.Content;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Services.SignIn;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Game.Tests.Core.UI;
using Dwellora.Game.Tests.Decor.Placement;
using Dwellora.Game.Tests.Menus;
using Dwellora.Game.Tests.Results.Scoring;
using Dwellora.Platform;
using Dwellora.Platform.Analytics;
using Dwellora.Platform.Attribution;
using Dwellora.Platform.GameServices;
using Newtonsoft.Json.Linq;
using static Dwellora.Game.Tests.Decor.Placement.RoomDecorator;

namespace Dwellora.Game.Tests.Level.Hud;

/// <summary>Levels played from the level list as a player does, read back from the analytics and attribution files.</summary>
public sealed class LevelPlayAnalyticsTests : IClassFixture<ShippedContent>
{
    /// <summary>
    /// Shared by the tests of the class through xUnit's fixture, so a test should only read from
    /// it.
    /// </summary>
    private readonly ShippedContent content;

    public LevelPlayAnalyticsTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>
    /// Returns a running game at its menu; the caller owns the driver and must dispose it.
    /// </summary>
    private TestDriver Boot(ScriptedDownloads downloads, int width = 540, int height = 960)
    {
        var d = GameHarness.Boot(rt =>
        {
            // Content source and downloads are registered in the boot callback, so they are in
            // place before the wait for the menu.
            ContentSystem.Install(rt, new ContentOptions { Source = new LocalFolderContentSource(content.Folder) });
            rt.GetOrAddService<ILevelDownloads>(_ => downloads);
        }, width: width, height: height);
        // An await on the test's thread posts its continuation to the current context, so this
        // makes such work run on the game's own loop.
        SynchronizationContext.SetSynchronizationContext(d.Runtime.Context);
        d.WaitForMenu();
        return d;
    }

    [Fact]
    public void Level_4_from_the_list_reports_its_start_finish_redesign_and_items_as_the_catalogue_says()
    {
        var downloads = new ScriptedDownloads();
        // Must be in the list before level 4 is chosen, so that the pack counts as present when
        // the card is tapped.
        downloads.Present.Add("Pack4");
        using var d = Boot(downloads);
        d.RunUntil(() => Social.Instance.IsLoggedIn(), "sign-in");
        // Levels 1 to 3 are completed and level 4 unlocked before the level list opens, so that
        // its card can be played.
        for (int n = 1; n <= 3; n++)
            MenuHarness.SetStatus(n, LevelStatus.Completed, rating: 8, keyUsed: true);
        MenuHarness.SetStatus(4, LevelStatus.Unlocked);
        var wallet = ZULCurrencyManager.Instance;
        wallet.SetBalance(ZULCurrencyManager.KEY, 7);
        d.OpenLevelSelect();

        var list = MenuHarness.LevelSelect.scrollView!;
        // JumpTo takes a zero-based index, so 3 is the card of level 4, while MenuHarness.Card
        // takes the level number. The step afterwards lets the list move before the tap is aimed.
        list.JumpTo(3, Alignment.Middle);
        d.Step();
        d.TapIn(MenuHarness.Card(4)!, "Card");
        d.RunUntil(() => Manager is { IsRoomReady: true }, "the room of level 4");
        // The flag is set by entering the level with a key and is cleared by the time the
        // must-have slots are filled, as checked further down.
        Assert.True(ZULFireBaseConstants.keyUsedForLevel);
        d.CloseLevelIntroduction();
        d.Step();

        // Read before the first slot is chosen, because start_level reports the balances as they
        // stand at the opening. The key price is already gone by now: with 5 keys left and a price
        // of 2, the event holds 5 as the opening balance and 7 as the total.
        long coins = wallet.GetCurrency(ZULCurrencyManager.COIN), diamonds = wallet.GetCurrency(ZULCurrencyManager.DIAMOND), keys = wallet.GetCurrency(ZULCurrencyManager.KEY);
        int slots = Manager.decorIconsInLevel.Count, mustHaves = Manager.mustHaveCategoriesInLevel.Count;
        int keyPrice = GameManager.PersistentData!.DynamicVariables!.keysRequiredForUnlockingLevel;
        // Keys count as bought once the bought ones cover 80% of the price: at a price of 10, 9
        // bought keys give "bought" and 7 give "earned".
        string spent = keyPrice * 0.8f <= wallet.BoughtKeys ? "bought" : "earned";
        var room = new RoomDecorator(d);
        room.FillMustHaves();
        Assert.False(ZULFireBaseConstants.keyUsedForLevel);
        // Taken before the redesign, while the selected items are the ones the first finish will
        // report.
        var tally = Tally();

        var hud = PanelGameHUD.Current!;
        room.Finish();
        // Redesign leads back into the room, so a second finish is needed before the design can be
        // submitted.
        Tap(d, hud.redesignButton!);
        room.Finish();
        Tap(d, hud.submitButton!);
        d.RunUntil(() => UIManager.Instance!.menuState == UIManager.eMenuState.LEVEL_END, "the level end");
        d.Step(3);
        // The probe's name matches none of the prefixes searched below, so it adds a line without
        // upsetting a count. The step after it comes before the file is read.
        ZULFirebaseAnalytics.LogFireBaseEvent("probe", "action", "x", 1);
        d.Step();

        var lines = AnalyticsLines(d);
        // Index 3 holds level 4, as the definitions stand in play order from level 1.
        int scene = GameManager.PersistentData!.LevelDataConfiguration!.levelData[3].sceneNo;
        string name = LocalizationManager.GetTranslation("header_level_4", "English");
        // The whole line is compared, so the order of the parameters matters as well as their
        // values. Optional slots are the rest: 12 slots with 7 must-haves give 5.
        Assert.Equal(
            $"start_level: level_name={name} scene_no={scene} level=4 session_count=1 opening_coin_balance={coins} opening_diamonds_balance={diamonds} " +
            $"opening_key_balance={keys} count_category={slots} musthave_count={mustHaves} optional_count={slots - mustHaves} " +
            $"spent_type={spent} count_keys={keyPrice} total_opening_keys_balance={keys + keyPrice} source=levelselect",
            Assert.Single(lines, l => l.StartsWith("start_level:", StringComparison.Ordinal)));
        // The colon in each prefix keeps "start_level:" and "start_level_4:" apart, so both can be
        // required exactly once.
        Assert.Equal("start_level_4: action=start", Assert.Single(lines, l => l.StartsWith("start_level_4:", StringComparison.Ordinal)));

        // Both finishes report the design as rated then: the redesign started the tallies again.
        string items = $"perfect_item_name={tally.Names(10)} perfect_item_count={tally.Count(10)} hot_item_name={tally.Names(9)} hot_item_count={tally.Count(9)} " +
            $"locked_item_name={tally.Names(8)} locked_item_count={tally.Count(8)} free_item_name={tally.Names(0)} free_item_count={tally.Count(0)} total_item_count={tally.Total}";
        // Two equal lines are expected, one for each finish; a tally that kept growing across the
        // redesign would make the second differ.
        Assert.Equal(new[] { $"tap_finish_button: scene_no={scene} level=4 action=tap_finish {items}", $"tap_finish_button: scene_no={scene} level=4 action=tap_finish {items}" },
            lines.Where(l => l.StartsWith("tap_finish_button:", StringComparison.Ordinal)));
        Assert.Equal($"tap_redesign_button: action=tap_redesign scene_no={scene} level=4", Assert.Single(lines, l => l.StartsWith("tap_redesign_button:", StringComparison.Ordinal)));
        var apply = Assert.Single(lines, l => l.StartsWith("apply_item:", StringComparison.Ordinal));
        // The spaces on both sides pin the full name and number: a count of 1 does not match 12.
        // The item names of this event are not compared.
        Assert.Contains($" perfect_item_count={tally.Count(10)} ", apply, StringComparison.Ordinal);
        Assert.Contains($" hot_item_count={tally.Count(9)} ", apply, StringComparison.Ordinal);
        Assert.Contains($" locked_item_count={tally.Count(8)} ", apply, StringComparison.Ordinal);
        Assert.Contains($" free_item_count={tally.Count(0)} ", apply, StringComparison.Ordinal);
        Assert.EndsWith($" total_item_count={tally.Total}", apply, StringComparison.Ordinal);
        // One item was placed per must-have slot and nothing else, so the total equals their
        // number.
        Assert.Equal(mustHaves, tally.Total);

        var advertising = Assert.Single(lines, l => l.StartsWith("property advertising_id=", StringComparison.Ordinal));
        Assert.Equal("property advertising_id=" + PlatformServices.Require().Device.AdvertisingId, advertising);
        // The check above would also pass with an empty identifier on both sides; this one rules
        // that out.
        Assert.True(advertising.Length > "property advertising_id=".Length);

        // The level's choice, its introduction's first OK, its first slot and level 4's start, each once with its token.
        var tokens = AttributionTokens(d);
        // Single fails on a missing token as well as on one sent twice.
        foreach (string token in new[] { "ty1zok", "6u4jv1", "dlzrjh", "wuy8rd" })
            Assert.Single(tokens, t => t == token);
        // The order is checked for three of the four; the place of "dlzrjh" is left open.
        Assert.True(tokens.IndexOf("ty1zok") < tokens.IndexOf("6u4jv1") && tokens.IndexOf("6u4jv1") < tokens.IndexOf("wuy8rd"));
    }

    [Fact]
    public void The_tutorial_s_first_slot_tap_sends_its_first_time_events_once_with_the_attribution_token()
    {
        using var d = Boot(new ScriptedDownloads());
        // Nothing is tapped during these seconds: on a first run the game goes from the menu to
        // the level list by itself.
        d.StepSeconds(3.2);
        Assert.Equal(UIManager.eMenuState.LEVEL_SELECT, UIManager.Instance!.menuState);
        Dwellora.Game.Tests.Menus.FirstRun.FirstRunGuide.PassFirstRun(d);
        // Waits for the room and for the tutorial's hand, since the room can be ready before the
        // guide is.
        d.RunUntil(() => Manager is { IsRoomReady: true } && Dwellora.Game.Level.Tutorial.TutorialManager.Find() is { handAnim: not null }, "the guided first level");
        Assert.True(Dwellora.Game.Core.Constants.GameConstants.isTutorial);
        // The slot icons stand over their markers a moment after the room shows.
        d.StepSeconds(0.5);

        var sofa = Manager.decorIconsInLevel.First(s => s.decorType == Dwellora.Game.Decor.Data.FurnitureCategories.Sofas);
        // This first tap on a slot is what fires the level start, as StartLevelFired shows below.
        d.TapAt(d.Locate(sofa.Face!.gameObject));
        d.StepSeconds(0.5);
        Assert.True(PanelGameHUD.Current!.StartLevelFired);
        ZULFirebaseAnalytics.LogFireBaseEvent("probe", "action", "x", 1);
        d.Step();

        var lines = AnalyticsLines(d);
        // The two events carry the same parameters in opposite order, and the comparison depends
        // on it.
        Assert.Equal("start_ftue_tutorial: action=start source=ftue_tutorial", Assert.Single(lines, l => l.StartsWith("start_ftue_tutorial:", StringComparison.Ordinal)));
        Assert.Equal("start_tutorial: source=ftue_tutorial action=start", Assert.Single(lines, l => l.StartsWith("start_tutorial:", StringComparison.Ordinal)));
        // Only the beginning is compared here, because the balances and counts that follow are
        // checked in full by the level 4 test.
        Assert.StartsWith("start_level: level_name=", Assert.Single(lines, l => l.StartsWith("start_level:", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal("ftue_tutorial", ZULFireBaseConstants.FTUE_ShareSource);
        Assert.Single(AttributionTokens(d), t => t == "7awt14");
    }

    [Fact]
    public void The_must_have_popup_the_icon_toggle_and_undo_report_their_scene_level_and_choices()
    {
        // The decorator is disposed at the end of the test; the driver taken from it is borrowed
        // and must not be disposed separately.
        using var room = new RoomDecorator(content, level: 5);
        var d = room.Driver;
        var hud = PanelGameHUD.Current!;
        var mustHaves = Manager.mustHaveCategoriesInLevel.ToList();
        int scene = Manager.levelData!.sceneNo;
        string name = LocalizationManager.GetTranslation("header_level_5", "English");
        // Just this must-have slot gets a piece. Finishing with the others empty is what brings up
        // the popup, and it splits the slots into selected and unselected.
        var first = mustHaves[0];
        room.ChooseSlot(first.gameObject.name);
        string address = Manager.decorMenu!.Cards.First().info.addressableName;
        room.TapCard(address);
        // Waits until the piece in the slot bears the chosen address, since the finish tap must
        // find the slot filled.
        room.Pump(() => Piece(first.gameObject.name)?.name == address, address + " in " + first.gameObject.name);

        Tap(d, hud.finishButton!);
        // The pattern also rejects null, so the wait covers both a popup that does not exist yet
        // and one that is not active.
        d.RunUntil(() => Dwellora.Engine.Core.GameObject.FindFirstObjectByType<Dwellora.Game.Level.Popups.MustHaveItemsPopup>() is { Active: true }, "the must-have popup");
        var popup = Dwellora.Engine.Core.GameObject.FindFirstObjectByType<Dwellora.Game.Level.Popups.MustHaveItemsPopup>()!;
        var empty = mustHaves.Skip(1).ToList();
        // Inactive buttons are left out by the false argument and disabled ones by the filter. The
        // first that remains stands for the first empty slot, which the expected tap line names.
        Tap(d, popup.iconsPanel!.GetComponentsInChildren<Button>(false).First(b => b.interactable));
        Tap(d, hud.toggleDecorsButton!.GetComponent<Button>()!);
        Tap(d, hud.undoButton!);
        ZULFirebaseAnalytics.LogFireBaseEvent("probe", "action", "x", 1);
        d.Step();

        // Builds the list form used in the events: Sofas and Rugs become "sofas,rugs".
        string Lower(IEnumerable<Dwellora.Game.Decor.Slots.DecorIcon> slots) => string.Join(",", slots.Select(s => s.decorType.ToString().ToLowerInvariant()));
        var lines = AnalyticsLines(d);
        // Compares the filtered lines in file order, so a missing, extra or swapped event fails.
        Assert.Equal(new[]
        {
            $"display_must_have: scene_no={scene} level=5 selected={Lower(new[] { first })} action=shown",
            $"display_must_have: scene_no={scene} level=5 unselected={Lower(empty)} action=shown",
            $"display_must_have: scene_no={scene} level=5 unselected={Lower(empty.Take(1))} action=tap",
            $"display_must_have: scene_no={scene} level=5 unselected=none action=close",
            $"tap_item_category_icon: scene_no={scene} level=5 action=close",
            $"tap_undo: level_name={name} level=5 action=tap",
        }, lines.Where(l => l.StartsWith("display_must_have:", StringComparison.Ordinal) || l.StartsWith("tap_", StringComparison.Ordinal)));
    }

    /// <summary>The placed items as the results rate them: 10 perfect, 9 hot, 8 and less locked (a coin price) or free (none, counted under 0).</summary>
    private static Tally Tally()
    {
        var inventory = GameManager.PlayerData!.decorInventory;
        var tally = new Tally();
        // False sorts before true, so must-have items come first and optional ones last. The sort
        // is stable, which keeps the placing order within each half; the joined names depend on
        // it.
        foreach (var item in Manager.selectedDecorsInLevel.OrderBy(i => GameManager.PersistentData!.GameConfiguration!.optionalDecors.Contains(i.category)))
        {
            int score = inventory.GetDecorScore(item.AddressableName);
            // Scores of 9 and above are their own group. Below that the coin price decides: a
            // score of 6 goes to 8 if the item costs coins and to 0 if it does not.
            int group = score >= 9 ? score : inventory.GetDecorPrice(item.AddressableName, ZULCurrencyManager.COIN) != 0 ? 8 : 0;
            tally.Add(group, item.AddressableName);
        }
        return tally;
    }

    private static void Tap(TestDriver d, Button button)
    {
        // The button is located at the moment of the tap, so one that has moved is still hit; the
        // two steps let the game handle the tap.
        d.TapAt(d.Locate(button.gameObject));
        d.Step(2);
    }

    /// <summary>Every line of "analytics.jsonl", an event as "name: param=value ..." and a user property as "property name=value".</summary>
    private static List<string> AnalyticsLines(TestDriver d) =>
        File.ReadAllLines(Path.Combine(d.DataPath, DesktopAnalytics.FileName)).Select(JObject.Parse).Select(l => l["event"] is { } e
            ? (string)e! + ":" + string.Concat(l["params"]!.Select(p => " " + (string)p["n"]! + "=" + (string?)p["v"]))
            : "property " + (string)l["user_property"]! + "=" + (string?)l["value"]).ToList();

    /// <summary>The tokens of the events "attribution.jsonl" holds, in order.</summary>
    private static List<string> AttributionTokens(TestDriver d) =>
        File.ReadAllLines(Path.Combine(d.DataPath, DesktopAttribution.FileName)).Select(JObject.Parse)
            .Where(l => (string)l["type"]! == "event").Select(l => (string)l["token"]!).ToList();
}

/// <summary>Item names and counts per group, the names of a group joined by "," as the first name slot holds them (at most five).</summary>
internal sealed class Tally
{
    /// <summary>
    /// Holds names in the order they were added. A group gets its entry at its first item, so a
    /// group without items has no key.
    /// </summary>
    private readonly Dictionary<int, List<string>> groups = new();

    public int Total => groups.Values.Sum(g => g.Count);

    public void Add(int group, string name)
    {
        if (!groups.TryGetValue(group, out var names))
            groups[group] = names = new List<string>();
        names.Add(name);
    }

    /// <summary>
    /// Counts all the names, even beyond the five that Names returns: seven items give 7 here and
    /// five names there.
    /// </summary>
    public int Count(int group) => groups.TryGetValue(group, out var names) ? names.Count : 0;

    /// <summary>
    /// A group without items reads "none", the text the events are expected to carry in that case.
    /// </summary>
    public string Names(int group) => groups.TryGetValue(group, out var names) ? string.Join(",", names.Take(5)) : "none";
}
