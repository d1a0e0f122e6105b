/*
 * Pins the exact JSON text of a progression record, since saved files and cloud copies carry this
 * text. One test compares a new record with FreshRecord character by character, one checks how
 * level entries and ratings are written, and one feeds partial or odd JSON to Parse and looks at
 * the defaults that remain. Serialize and Parse are checked against each other by a round trip, so
 * a change to either shows up here.
 */
using Dwellora.Game.Core.Progression;

namespace Dwellora.Game.Tests.Core.Progression;

public class ProgressionJsonTests
{
    private const string Gift = "{\"ClaimTimeStamp\":0,\"PopupShownTimeStamp\":0,\"UnlocksAfter\":0,\"Status\":{\"Current_Status\":0},\"CurrentRewardSetKey\":null}";

    /// <summary>
    /// Key order and number forms are part of the expectation, as the comparison is on the whole
    /// string. LocalSaveTests encodes this same text to get the expected bytes of a first save
    /// file, so a new field changes both tests.
    /// </summary>
    public const string FreshRecord =
        "{\"dailyRewardProgression\":" + Gift + ",\"levelEndProgression\":" + Gift +
        ",\"playerSaveData\":{\"welcomeScreenWatched\":false,\"tutorialCompleted\":false,\"welcomeRewardTaken\":false,\"ownedDecors\":[]," +
        "\"totalPlayerCoins\":3000,\"totalPlayerDiamonds\":50,\"totalPlayerKeys\":20,\"earnedCoins\":0,\"boughtCoins\":0,\"earnedDiamonds\":0," +
        "\"boughtDiamonds\":0,\"earnedKeys\":0,\"boughtKeys\":0,\"playerName\":null,\"playerAvatarUrl\":null,\"TotalVideosWatched\":0," +
        "\"CompletedLevelShownAt\":0,\"NoAdsPurchased\":false},\"levelProgressionData\":{\"LevelProgressionData\":[],\"CurrentPlayingLevel\":0," +
        "\"TotalLevelsCompleted\":0,\"LastPlayedLevel\":0}}";

    [Fact]
    public void A_fresh_record_is_the_documented_text_and_reads_back_to_it()
    {
        using var driver = Dwellora.Engine.Testing.TestDriver.Start();
        string json = ProgressionJson.Serialize(new ProgressionData());
        Assert.Equal(FreshRecord, json);
        Assert.Equal(807, json.Length);
        Assert.Equal(json, ProgressionJson.Serialize(ProgressionJson.Parse(json)));
    }

    [Fact]
    public void Level_records_keep_their_order_forms_and_ratings()
    {
        using var game = CoreBoot.Start(levels: 3);
        var levels = CoreBoot.Record.levelProgressionData!;
        // 7.3f has to come out as 7.3, without the extra digits that widening a float to double
        // would show, and the whole number 8 keeps its decimal as 8.0.
        levels.LevelProgressionData![1].LevelRating = 7.3f;
        levels.LevelProgressionData[2].LevelRating = 8f;
        string json = ProgressionJson.Serialize(CoreBoot.Record);
        Assert.Contains("\"LevelProgressionData\":[{\"LevelNumber\":1,\"LevelStatus\":1,\"SceneNumber\":11,\"LevelDecorData\":{\"n\":null},\"LevelRating\":0.0,\"KeyUsed\":false}", json, StringComparison.Ordinal);
        Assert.Contains("\"LevelRating\":7.3,", json, StringComparison.Ordinal);
        Assert.Contains("\"LevelRating\":8.0,", json, StringComparison.Ordinal);
        var back = ProgressionJson.Parse(json).levelProgressionData!;
        Assert.Equal(7.3f, back.GetLevelRating(2));
        Assert.Equal(LevelStatus.Locked, back.LevelProgressionData![2].LevelStatus);
    }

    [Theory]
    [InlineData("{\"PLAYERSAVEDATA\":{\"totalplayercoins\":12}}", 12, 50)]
    [InlineData("{\"playerSaveData\":{\"totalPlayerDiamonds\":7,\"unknownKey\":[1,2]},\"extra\":{}}", 3000, 7)]
    [InlineData("{}", 3000, 50)]
    [InlineData("{\"playerSaveData\":null,\"levelProgressionData\":{\"LevelProgressionData\":[null]},\"levelEndProgression\":null}", 3000, 50)]
    public void Reading_matches_names_ignoring_case_skips_unknown_keys_and_keeps_defaults(string json, long coins, long diamonds)
    {
        // A key that is absent or null leaves the default in place: with only totalPlayerDiamonds
        // given as 7, the coins stay 3000. A null playerSaveData still yields a usable object.
        using var driver = Dwellora.Engine.Testing.TestDriver.Start();
        var save = ProgressionJson.Parse(json).playerSaveData!;
        Assert.Equal(coins, save.totalPlayerCoins);
        Assert.Equal(diamonds, save.totalPlayerDiamonds);
        Assert.Empty(save.ownedDecors!);
        // In the last case the list holds a single null, which must be dropped and not kept as an
        // entry.
        Assert.Empty(ProgressionJson.Parse(json).levelProgressionData!.LevelProgressionData!);
    }
}
