using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Results.Scoring;
using Newtonsoft.Json.Linq;
using PlayerDataTables = Dwellora.Game.Core.PlayerData.PlayerData;

namespace Dwellora.Game.Tests.Results.Scoring;

/// <summary>
/// The rating of small rooms: must-have slots take sofas, optional ones rugs; the item "item_N" is in
/// level 1's list "N" (written in upper case, so every lookup also checks that case is ignored).
/// </summary>
public sealed class ScoringManagerTests : IDisposable
{
    private const FurnitureCategories MustHave = FurnitureCategories.Sofas;
    private const FurnitureCategories Optional = FurnitureCategories.Rugs;

    private readonly string assets = Directory.CreateTempSubdirectory("dwellora-scoring-").FullName;
    private readonly TestDriver d;
    private readonly PlayerDataTables tables;
    private readonly ScoringManager scoring = new();
    private readonly LevelManager level;

    public ScoringManagerTests()
    {
        // No packaged tables in this assets folder, so the player data keeps the fixture's tables.
        d = TestDriver.Start(assetsPath: assets);
        ProgressionRegistry.Instance.progressionData.levelProgressionData!.CurrentPlayingLevel = 1;
        tables = new PlayerDataTables();
        var lists = new JObject();
        foreach (var score in new[] { "10", "9", "8", "7", "6", "5" })
            lists[score] = new JArray("ITEM_" + score);
        tables.dataNode = new JObject { ["1"] = lists };
        var configuration = new GameConfiguration { optionalDecors = { Optional } };
        scoring.Configuration = () => configuration;
        scoring.Tables = () => tables;
        level = new GameObject("LevelManager").AddComponent<LevelManager>();
    }

    public void Dispose()
    {
        d.Dispose();
        Directory.Delete(assets, true);
    }

    /// <summary>
    /// Slots are written as their items' scores, "-" for an empty slot and "x" for an item no list names;
    /// the multiplier table is the player data's text, with no entry meaning the 1.3 fallback.
    /// </summary>
    [Theory]
    [InlineData("10,9,7", "8,-", 1f, "{}", 5f, 8.84000015f)]          // 34 / 5 x 1.3 = 8.84, stored as the nearest single
    [InlineData("10,9,7", "8,-", 1f, "{\"1\":0}", 5f, 8.84000015f)]   // a 0 entry is a missing one
    [InlineData("10,10,10", "10,10", 1f, "{}", 5f, 10f)]             // 13 before clamping
    [InlineData("5,5,5", "-,-", 1f, "{}", 5f, 5f)]                   // 3.9: empty optional slots still count in the divisor
    [InlineData("9,8,7,6", "", 1f, "{\"1\":1}", 4f, 7.5f)]
    [InlineData("10,10", "10", 1.25f, "{\"1\":1}", 3.2f, 10f)]       // 12.5 rounds to the even 12 in the divisor
    [InlineData("8,x", "", 1f, "{\"1\":1}", 2f, 6.5f)]                // an unlisted item scores 5
    [InlineData("8,8", "9", 1.5f, "{\"1\":1}", 3.5f, 8.42999935f)]     // (16 + 13.5) / 3.5 to 843 x 0.01f, below the single nearest 8.43
    [InlineData("", "", 1f, "{}", 0f, 5f)]                            // no slots: the lowest rating, never NaN
    public void A_design_is_rated_over_every_slot_with_the_level_multiplier(string mustHave, string optional, float bonus, string multipliers, float divisor, float rating)
    {
        new DynamicVariables().optionalBonusMultiplier = bonus;
        tables.finalBonusMultiplierNode = new JValue(multipliers);
        Furnish(MustHave, mustHave);
        Furnish(Optional, optional);

        Assert.Equal(divisor, scoring.CalculateOptimalValue());
        Assert.Equal(rating, scoring.GetFinalScore());
        Assert.Equal(rating, scoring.averageScore);
        Assert.True(d.LogContains("FINAL SCORE AVERAGE SCORE"));
    }

    [Fact]
    public void The_totals_of_the_last_rating_stay_until_reset_with_the_optional_one_weighted()
    {
        new DynamicVariables().optionalBonusMultiplier = 1.5f;
        Furnish(MustHave, "10,9");
        Furnish(Optional, "8,-");

        scoring.GetFinalScore();

        Assert.Equal((19f, 12f), (scoring.mustHaveTotal, scoring.optionalTotal));
        Assert.Equal(8f, scoring.GetOptionalTotalScore()); // the calculation itself is unweighted
        Assert.True(d.LogContains("optionalAverage 12"));
        scoring.ResetValues();
        Assert.Equal((0f, 0f, 0f), (scoring.mustHaveTotal, scoring.optionalTotal, scoring.averageScore));
    }

    [Theory]
    [InlineData("{\"1\":1.5,\"2\":2}", 1.5f)]
    [InlineData("{\"1\":0}", 1.3f)]
    [InlineData("{\"2\":1.5}", 1.3f)]      // no entry for the level
    [InlineData("{\"1\":\"x\"}", 1.3f)]    // not a number
    [InlineData("{\"1\":\"1.2\"}", 1.2f)]  // a number written as text, read with a decimal point
    [InlineData("{not a table", 1.3f)]
    public void The_level_multiplier_is_read_afresh_with_the_tunable_fallback(string multipliers, float expected)
    {
        tables.finalBonusMultiplierNode = new JValue(multipliers);

        Assert.Equal(expected, scoring.GetFinalMultiplierForLevel());

        tables.finalBonusMultiplierNode = new JValue("{\"1\":1.7}");
        Assert.Equal(1.7f, scoring.GetFinalMultiplierForLevel());
        Assert.True(d.LogContains("BONUS 1.7"));
    }

    private void Furnish(FurnitureCategories category, string slots)
    {
        int number = 0;
        foreach (var slot in slots.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var icon = new GameObject(category + "_Icon_" + ++number).AddComponent<DecorIcon>();
            icon.decorType = category;
            icon.iconNumber = number;
            level.decorIconsInLevel.Add(icon);
            if (slot != "-")
                level.selectedDecorsInLevel.Add(new FurnitureData { category = category, AddressableName = slot == "x" ? "item_unlisted" : "item_" + slot });
        }
    }
}
