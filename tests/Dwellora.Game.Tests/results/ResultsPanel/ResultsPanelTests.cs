/*
 * Feeds the results panel designs of known scores and reads back its rows, summary text,
 * achievement flags and stored rating. The constructor loads level 2, replaces the player's rating
 * data and builds a panel on its own canvas. Place then writes items straight into the level's
 * record of the design, SetUpResult turns that record into rows, and Rows reads them. The level,
 * player data and registries are reached through statics, so the game must exist before the
 * helpers are used and is disposed after each test.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Results.ResultsPanel;
using Dwellora.Game.Tests.Decor;
using Dwellora.Game.Tests.Results.Scoring;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.Results.ResultsPanel;

/// <summary>
/// The results panel over a shipped room, with a design made of items whose scores the test's rating
/// lists fix: "S10" scores 10, "S9" 9 and so on down to "S5".
/// </summary>
public sealed class ResultsPanelTests : IClassFixture<ShippedContent>, IDisposable
{
    private readonly ShippedLevel game;
    private readonly ResultsPanelHUD panel;

    public ResultsPanelTests(ShippedContent content)
    {
        game = new ShippedLevel(content, 2);
        // The outer key is the level number, so it has to match the level loaded above; under it
        // each score lists the items that earn it.
        GameManager.PlayerData!.dataNode = JObject.Parse("""{ "2": { "10": ["S10"], "9": ["S9"], "8": ["S8"], "7": ["S7"], "6": ["S6"], "5": ["S5"] } }""");
        panel = ResultsPanelLook.Build(UiNode.Canvas("Results", 40).transform, new System.Numerics.Vector2(1000, 900), System.Numerics.Vector2.Zero);
        game.Driver.Step();
    }

    public void Dispose() => game.Dispose();

    private static IReadOnlyList<DecorIcon> Slots => ShippedLevel.Level.decorIconsInLevel;

    private static List<FurnitureCategories> Optional => GameManager.PersistentData!.GameConfiguration!.optionalDecors;

    /// <summary>
    /// A category counts as must-have when the configuration does not list it as optional. First
    /// throws if the level has no such slot.
    /// </summary>
    private static FurnitureCategories MustHave => Slots.First(s => !Optional.Contains(s.decorType)).decorType;

    /// <summary>Places items of a category with the given scores (the design, as the level records it).</summary>
    private static void Place(FurnitureCategories category, params int[] scores)
    {
        foreach (int score in scores)
            ShippedLevel.Level.selectedDecorsInLevel.Add(new FurnitureData { AddressableName = "S" + score, category = category });
    }

    /// <summary>
    /// Rows are keyed by object name, and ToDictionary throws on a repeated key, so a category
    /// shown twice fails here. Child 1 of a row holds its score text, and red means exactly the
    /// panel's Low colour.
    /// </summary>
    private Dictionary<string, (string text, bool red)> Rows() =>
        Enumerable.Range(0, panel.ResultBox!.childCount).Select(i => panel.ResultBox.GetChild(i))
            .ToDictionary(r => r.name, r => (r.GetChild(1).GetComponent<Text>()!.text, r.GetChild(1).GetComponent<Text>()!.color == ResultsPanelHUD.Low));

    [Theory]
    [InlineData(new[] { 10, 7 }, "8/10", false)]                        // 8.5 rounds to the even 8
    [InlineData(new[] { 7, 6 }, "6/10", true)]                          // 6.5 rounds to 6, red
    [InlineData(new[] { 7, 7, 7, 7, 7, 7, 7, 7, 7, 6 }, "7/10", true)]  // 6.9 shows 7 but is red: red reads the mean
    [InlineData(new[] { 9 }, "9/10", false)]
    public void A_rated_category_shows_its_rounded_mean_out_of_10_and_every_empty_category_one_red_0(int[] scores, string text, bool red)
    {
        Place(MustHave, scores);

        panel.SetUpResult();

        var rows = Rows();
        Assert.Equal((text, red), rows[MustHave + "iconPrefab"]);
        // Several slots may share a category, hence Distinct: the panel shows one row per
        // category, not per slot.
        var empty = Slots.Select(s => s.decorType).Where(c => c != MustHave).Distinct().ToList();
        Assert.Equal(empty.Count + 1, rows.Count);
        Assert.All(empty, c => Assert.Equal(("0/10", true), rows[c + "iconPrefab"]));
        Assert.Equal(Slots.Select(s => s.decorType).Distinct().Count(), rows.Count);
    }

    [Fact]
    public void The_summary_lists_must_have_items_then_optional_ones_then_the_empty_categories()
    {
        var optional = Slots.Select(s => s.decorType).First(Optional.Contains);
        // The optional item is placed first on purpose, so the expected order can only come from
        // the panel's grouping and not from the order of placing.
        Place(optional, 8);
        Place(MustHave, 10, 6);

        panel.SetUpResult();

        var empty = Slots.Select(s => s.decorType).Where(c => c != MustHave && c != optional).Distinct();
        // Each item gives "category number=score," with a trailing comma; 10 and 6 stay separate
        // entries in placing order instead of being averaged to 8.
        string expected = $"{(int)MustHave}=10,{(int)MustHave}=6,{(int)optional}=8," + string.Concat(empty.Select(c => (int)c + "=0,"));
        Assert.Equal(expected, panel.firebaseScore);
    }

    /// <summary>
    /// A 9 rules out all-standard and an 8 rules out all-hot, so 9 with 8 leaves neither. A 10 is
    /// neither hot nor standard and clears both flags.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 9 }, true, false)]
    [InlineData(new[] { 8, 5 }, false, true)]
    [InlineData(new[] { 9, 8 }, false, false)]
    [InlineData(new[] { 10 }, false, false)]
    public void The_design_achievements_hold_only_while_every_item_of_the_visit_qualifies(int[] scores, bool allHot, bool allStandard)
    {
        Place(MustHave, scores);
        panel.SetUpResult();
        Assert.Equal((allHot, allStandard), (panel.checkIfAllHot, panel.checkifAllareStandard));

        // Redesigned to an all-hot room: a flag this visit cleared stays cleared.
        panel.ClearResults();
        // ClearResults empties the panel but the design belongs to the level, so the items are
        // removed separately before the new ones go in.
        ShippedLevel.Level.selectedDecorsInLevel.Clear();
        Place(MustHave, 9);
        panel.SetUpResult();
        Assert.Equal((allHot, false), (panel.checkIfAllHot, panel.checkifAllareStandard));
    }

    [Fact]
    public void The_rating_is_stored_as_the_levels_rating_and_saved_and_clearing_empties_the_panel()
    {
        int saves = 0;
        // Saving is replaced by a counter, which lets the test demand exactly one save per rating.
        ProgressionRegistry.Instance.SaveLocal = () => saves++;
        foreach (var slot in Slots)
            Place(slot.decorType, 10);

        panel.SetUpResult();

        // Single also checks that the rating made no second record for level 2.
        var record = ProgressionRegistry.Instance.progressionData.levelProgressionData!.LevelProgressionData!.Single(r => r.LevelNumber == 2);
        Assert.Equal(10f, record.LevelRating);
        Assert.Equal(1, saves);
        Assert.All(Rows().Values, r => Assert.Equal(("10/10", false), r));

        panel.ClearResults();
        game.Driver.Step();
        Assert.Equal(0, panel.ResultBox!.childCount);
        Assert.Equal((0f, 0f, string.Empty), (panel.mustHaveTotal, panel.mustHaveCounter, panel.firebaseScore));
        Assert.Equal(0f, GameManager.ScoringManager!.averageScore);
    }

    [Fact]
    public void Tapping_a_row_goes_back_to_decorating_with_that_category_chosen()
    {
        int back = 0;
        panel.BackToDecorating += () => back++;
        // Starting from the submit state makes the later GAME state a result of the tap.
        UIManager.Instance!.OnMenuUITransition(UIManager.eMenuState.SUBMIT_PANEL, false);
        var empty = Slots.First(s => s.decorType != MustHave);
        Place(MustHave, 8);
        panel.SetUpResult();
        game.Driver.Step();

        game.Tap(panel.ResultBox!.Find(empty.decorType + "iconPrefab")!.gameObject);

        Assert.Equal(UIManager.eMenuState.GAME, UIManager.Instance.menuState);
        Assert.Equal(1, back);
        // Where a category has several slots, the tap makes the last of them active.
        Assert.Same(Slots.Last(s => s.decorType == empty.decorType), ShippedLevel.Level.activeIcon);
        Assert.Equal(0, panel.ResultBox.childCount);
        Assert.NotEmpty(ShippedLevel.Level.decorMenu!.Cards);
    }
}
