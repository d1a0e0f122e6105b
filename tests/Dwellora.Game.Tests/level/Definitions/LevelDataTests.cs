/*
 * Checks how level definitions pick a slot's item list, sort and lock levels, and export or audit
 * their contents. Levels are built from short texts by LevelFixtures, so each case shows its data
 * in one line. Tests that touch game objects, logs or files start a TestDriver first, because the
 * code under test finds the LevelManager, the log and the persistent data folder through the
 * running engine. Exports are read back from that folder as JSON and compared as compact strings.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Definitions;
using Dwellora.Game.Level.Play;
using Newtonsoft.Json.Linq;
using static Dwellora.Game.Tests.Level.Definitions.LevelFixtures;

namespace Dwellora.Game.Tests.Level.Definitions;

public class LevelDataTests
{
    /// <summary>
    /// List order beats an exact number: for slot 2, "Sofas:0=A;Sofas:2=B" gives A. With
    /// "Sofas:1=A;Sofas:0=B" the list numbered 1 does not fit slot 2, so the 0 list gives B.
    /// </summary>
    [Theory]
    [InlineData("Sofas:0=A;Sofas:2=B", 2, "A")]
    [InlineData("Sofas:1=A;Sofas:0=B", 1, "A")]
    [InlineData("Sofas:1=A;Sofas:0=B", 2, "B")]
    [InlineData("Sofas:1=A;Sofas:0=B;Sofas:2=C", 2, "B")]
    [InlineData("Rugs:0=R;Sofas:2=A", 2, "A")]
    [InlineData("Rugs:0=R;Sofas:1=A", 2, "none")]
    [InlineData("", 1, "none")]
    public void The_active_slot_gets_the_first_list_of_its_category_with_its_number_or_0(string lists, int slot, string expected)
    {
        using var d = TestDriver.Start();
        // The level data is not handed this manager; GetDecorByType has to reach its active slot
        // by itself, so the manager must exist before the call.
        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.activeIcon = new GameObject("Sofas_Icon_" + slot).AddComponent<DecorIcon>();
        manager.activeIcon.decorType = FurnitureCategories.Sofas;
        manager.activeIcon.iconNumber = slot;

        Assert.Equal(expected, Addresses(MakeLevel(1, lists: lists).GetDecorByType(FurnitureCategories.Sofas)));
    }

    [Fact]
    public void Without_an_active_slot_no_list_is_given()
    {
        using var d = TestDriver.Start();
        // The manager exists but its activeIcon is left unset, which must give null and not an
        // empty list.
        new GameObject("LevelManager").AddComponent<LevelManager>();
        Assert.Null(MakeLevel(1, lists: "Sofas:0=A").GetDecorByType(FurnitureCategories.Sofas));
    }

    /// <summary>
    /// The second case shows the stability: 2a stands before 2c and 1b before 1d, both before and
    /// after sorting.
    /// </summary>
    [Theory]
    [InlineData("2a 1b 3c", "1b 2a 3c")]
    [InlineData("2a 1b 2c 1d", "1b 1d 2a 2c")]
    [InlineData("3a 3b 3c", "3a 3b 3c")]
    public void Sorting_restores_play_order_and_keeps_equal_numbers_in_their_order(string before, string after)
    {
        // Each level is its number and a tag carried in the scene number, so equal numbers can be told apart.
        var config = new LevelDataConfiguration { levelData = before.Split(' ').Select(t => MakeLevel(t[0] - '0', sceneNo: t[1])).ToList() };
        config.SortLevels();
        // Turns the scene number back into its tag: level 1 with scene number 98 prints as "1b".
        Assert.Equal(after, string.Join(" ", config.levelData.Select(l => $"{l.inGameLevelNo}{(char)l.sceneNo}")));
    }

    [Fact]
    public void Only_the_definition_of_level_1_starts_unlocked_wherever_it_stands()
    {
        // Level 1 stands at index 1, so a rule that unlocked the first entry of the list would
        // fail here.
        var config = new LevelDataConfiguration { levelData = { MakeLevel(3), MakeLevel(1), MakeLevel(2) } };
        // The argument is a zero-based list index, not a level number, hence the range 0 to 2 and
        // the exception for 3 below.
        Assert.Equal(new[] { true, false, true }, Enumerable.Range(0, 3).Select(config.isLevelLocked));
        Assert.Equal(new[] { true, false, true }, config.levelData.Select(l => l.isLevelLocked()));
        Assert.Throws<ArgumentOutOfRangeException>(() => config.isLevelLocked(3));
    }

    /// <summary>
    /// Each case lacks one thing: the room number, the level number, or the lists.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "Sofas:1=A")]
    [InlineData(17, 0, "Sofas:1=A")]
    [InlineData(17, 4, "")]
    public void The_shortlist_export_writes_nothing_for_a_level_without_numbers_or_lists(int sceneNo, int inGameLevelNo, string lists)
    {
        using var d = TestDriver.Start();
        MakeLevel(inGameLevelNo, sceneNo, lists).CreateJSON();
        Assert.Empty(Directory.GetFiles(Application.persistentDataPath, "*ShortlistedData.json"));
        Assert.False(d.LogContains("F DATA"));
    }

    [Fact]
    public void The_shortlist_export_writes_each_list_under_the_room_number_and_logs_it()
    {
        using var d = TestDriver.Start();
        string path = Application.persistentDataPath + "/Level17ShortlistedData.json";
        // An existing file must be replaced; had the export appended to it, the leading "old"
        // would make the JSON parse fail.
        File.WriteAllText(path, "old");
        MakeLevel(3, 17, "Sofas:1=A,B;Rugs:0=C").CreateJSON();

        var lists = JArray.Parse(File.ReadAllText(path));
        // The category is written as its enum number, and 7 is the levelNumber that LevelFixtures
        // gives each list. The level is number 3, so the 17 in the file name can come only from
        // the scene number.
        Assert.Equal(
            new[] { $"{(int)FurnitureCategories.Sofas} 1 7 A,B", $"{(int)FurnitureCategories.Rugs} 0 7 C" },
            lists.Select(l => $"{l["category"]} {l["iconNumber"]} {l["levelNumber"]} {string.Join(",", l["furnitureData"]!)}"));
        Assert.True(d.LogContains("F DATA" + path + " " + File.ReadAllText(path)));
    }

    [Fact]
    public void The_combined_export_names_each_level_by_its_room_and_counts_its_items()
    {
        using var d = TestDriver.Start();
        // The third level has number 3 but room 17, which separates the two: the file name ends in
        // 3 while the entry is labelled 17.
        var config = new LevelDataConfiguration { levelData = { MakeLevel(1, 1, "Sofas:1=A,B"), MakeLevel(2, 2, ""), MakeLevel(3, 17, "Sofas:1=A;Rugs:1=C,D,E") } };
        config.GetCombinedLevelJson();

        var levels = JArray.Parse(File.ReadAllText(Application.persistentDataPath + "/Level1-3ShortlistedData.json"));
        // Items are summed over a level's lists: room 17 has one sofa and three rugs, so 4. A
        // level without lists still gets an entry, with 0.
        Assert.Equal(new[] { "1:2", "2:0", "17:4" }, levels.Select(l => $"{l["levelNumber"]}:{l["totalDecorsInLevel"]}"));
        var last = levels[2]["combinedLevelData"]!;
        Assert.Equal(new[] { "1 A", "3 C,D,E" }, last.Select(c => $"{c["totalDecorsInCategory"]} {string.Join(",", c["furnitureData"]!)}"));
    }

    [Fact]
    public void The_authors_checks_report_empty_references_and_count_the_distinct_items_of_levels_36_to_45()
    {
        using var d = TestDriver.Start();
        var config = new LevelDataConfiguration();
        for (int n = 1; n <= 46; n++)
        {
            // Levels 36 to 45 share A and each add one item of their own; levels 35 and 46 lie outside the count.
            config.levelData.Add(MakeLevel(n, n, n is >= 36 and <= 45 ? $"Sofas:1=A,X{n};Rugs:1=A" : "Sofas:1=OUT"));
        }
        // Index 4 is level 5, with two empty references; index 40 is level 41, with one, so the
        // count below also has to get past an empty reference.
        config.levelData[4].shortListedDatas.Add(List("Rugs:2=R,-,-"));
        config.levelData[40].shortListedDatas.Add(List("Rugs:2=-"));

        // The shared A counts once and X36 to X45 add ten, giving 11. The log numbers each new
        // item as it is found, A as 1 and X45 as 11.
        Assert.Equal(11, config.CalculateAmount());
        Assert.True(d.LogContains("INSIDE DECORA 1"));
        Assert.True(d.LogContains("INSIDE DECORX45 11"));
        Assert.True(d.LogContains("COUNT11"));
        Assert.False(d.LogContains("INSIDE DECOROUT"));

        config.LogMissingData();
        // Two empty references in level 5 and one in level 41 make three messages.
        Assert.Equal(3, d.Logs.Count(l => l.Message.StartsWith("Missing Data ", StringComparison.Ordinal)));

        // The higher index goes first so that the next one is still valid. Levels 46 and 45 are
        // then gone, and a range that ends before level 45 must throw.
        config.levelData.RemoveAt(45);
        config.levelData.RemoveAt(44);
        Assert.Throws<InvalidOperationException>(() => config.CalculateAmount());
    }
}
