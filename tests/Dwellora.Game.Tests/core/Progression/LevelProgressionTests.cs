/*
 * Checks how the level list grows, unlocks and counts completions, and how the clock feeds the
 * install date. The level tests start a game through CoreBoot and work on the levelProgressionData
 * of its live record, while the date test needs just a bare TestDriver.
 * ProgressionRegistry.Instance is the shared seam: a test swaps its Levels, LevelsLocked,
 * TotalLevels or Now delegate after the start and then queries the record again.
 */
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Progression;

namespace Dwellora.Game.Tests.Core.Progression;

public class LevelProgressionTests
{
    [Fact]
    public void Populating_adds_only_missing_levels_and_keeps_existing_state()
    {
        using var game = CoreBoot.Start(levels: 3);
        var levels = CoreBoot.Record.levelProgressionData!;
        Assert.Equal(new[] { LevelStatus.Unlocked, LevelStatus.Locked, LevelStatus.Locked }, levels.LevelProgressionData!.Select(l => l.LevelStatus));
        levels.UnlockNextLevel(2);
        levels.UseKey(2);
        // The source now lists four levels while the record holds three, so the next lookup has to
        // add level 4 without resetting the unlock and the used key of level 2.
        ProgressionRegistry.Instance.Levels = () => Enumerable.Range(1, 4).Select(i => new LevelEntry(i, i, i != 1)).ToList();
        Assert.Equal(LevelStatus.Locked, levels.GetLevelStatus(4)); // a level added later appears on lookup
        Assert.Equal(4, levels.LevelProgressionData!.Count);
        Assert.True(levels.IsKeyUsed(2));
        Assert.Equal(LevelStatus.Unlocked, levels.GetLevelStatus(2));
    }

    [Fact]
    public void Completion_counts_once_and_minus_one_unlocks_the_next_level()
    {
        using var game = CoreBoot.Start(levels: 5);
        var levels = CoreBoot.Record.levelProgressionData!;
        levels.CurrentPlayingLevel = 4;
        levels.LevelCompleted();
        levels.LevelCompleted();
        // -1 stands for the level after CurrentPlayingLevel: 4 is being played, so 5 is unlocked.
        levels.UnlockNextLevel(-1);
        Assert.Equal(1, levels.TotalLevelsCompleted);
        Assert.Equal(LevelStatus.Unlocked, levels.GetLevelStatus(5));
        Assert.Throws<KeyNotFoundException>(() => levels.UseKey(9));
    }

    [Fact]
    public void The_debug_switch_off_unlocks_on_lookup()
    {
        using var game = CoreBoot.Start(levels: 5);
        var levels = CoreBoot.Record.levelProgressionData!;
        Assert.Equal(LevelStatus.Locked, levels.GetLevelStatus(5));
        ProgressionRegistry.Instance.LevelsLocked = () => false;
        Assert.Equal(LevelStatus.Unlocked, levels.GetLevelStatus(5));
        // The lookup does not just answer Unlocked, it also changes the stored entry; level 5 sits
        // at index 4.
        Assert.Equal(LevelStatus.Unlocked, levels.LevelProgressionData![4].LevelStatus);
    }

    [Theory]
    [InlineData(new[] { 2, 2, 1 }, 3, 2)]
    [InlineData(new[] { 2, 2, 2 }, 3, 1)]
    [InlineData(new[] { 2, 1, 0 }, 75, 1)] // a configured count above the definitions scans what exists
    public void Last_unlocked_level_is_a_list_position(int[] statuses, int totalLevels, int expected)
    {
        // The expected value is a zero-based index: in 2, 2, 1 the value 1 sits at index 2. With
        // no entry at 1, as in 2, 2, 2, the answer is 1.
        using var game = CoreBoot.Start(levels: statuses.Length);
        var levels = CoreBoot.Record.levelProgressionData!;
        for (int i = 0; i < statuses.Length; i++)
            levels.LevelProgressionData![i].LevelStatus = (LevelStatus)statuses[i];
        ProgressionRegistry.Instance.TotalLevels = () => totalLevels;
        Assert.Equal(expected, levels.GetLastUnlockedLevel());
    }

    [Fact]
    public void The_install_day_is_stamped_once_and_bad_numbers_read_as_zero()
    {
        using var driver = Dwellora.Engine.Testing.TestDriver.Start();
        ProgressionRegistry.Instance.Now = () => 1234;
        var first = new ProgressionData();
        // The clock has moved, yet a second record still reports 1234, so the stamp outlives the
        // object that made it.
        ProgressionRegistry.Instance.Now = () => 9999;
        Assert.Equal(1234, new ProgressionData().localData.InstalledDate);
        PlayerPrefs.SetString("gift_claimed_time", "abc");
        Assert.Equal(0, first.localData.GiftBoxClaimedTime);
    }
}
