/*
 * Checks the rules DownloadHelper applies around a download: which levels skip the popup, which
 * content keys a level needs, and how much free disk is required. The key and disk tests boot a
 * DownloadGame because the helper reads the game's level data and the platform's device settings;
 * the level rule is called without one.
 */
using Dwellora.Tests.Shared;
using Dwellora.Game.Content.Download;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Level.Definitions;
using Dwellora.Platform;

namespace Dwellora.Game.Tests.Content.Download;

public sealed class DownloadHelperTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Only_the_levels_shipped_with_the_game_skip_the_download_popup(int level, bool skips) =>
        Assert.Equal(skips, DownloadHelper.canSkipDownloadPopup(level));

    [Fact]
    public void A_levels_content_keys_are_its_items_in_list_order_duplicates_kept_then_the_room_scenes()
    {
        using var g = new DownloadGame();
        var levels = GameManager.PersistentData!.LevelDataConfiguration!.levelData;
        var sofa = new FurnitureData { AddressableName = "SM_SOFA_01" };
        var lamp = new FurnitureData { AddressableName = "SM_LAMP_01" };
        levels.Add(new LevelData
        {
            inGameLevelNo = 900,
            shortListedDatas = new() { new() { furnitures = new() { sofa, lamp } }, new() { furnitures = new() { sofa } } },
        });

        // The two lists give sofa, lamp and sofa again, then "Scenes"; level 901 was not added and
        // yields "Scenes" alone.
        Assert.Equal(new[] { "SM_SOFA_01", "SM_LAMP_01", "SM_SOFA_01", "Scenes" }, DownloadHelper.DecorsUsedInLevel(900));
        Assert.Equal(new[] { "Scenes" }, DownloadHelper.DecorsUsedInLevel(901));
        var first = DownloadHelper.DecorsUsedInLevel(1);
        // The one extra key is "Scenes", added after the level's furniture.
        Assert.Equal(levels[0].shortListedDatas.Sum(l => l.furnitures.Count) + 1, first.Count);
    }

    /// <summary>
    /// The limit is inclusive: 70 passes and 69 does not.
    /// </summary>
    [Theory]
    [InlineData(69, false)]
    [InlineData(70, true)]
    public void A_download_needs_seventy_megabytes_free(long free, bool enough)
    {
        using var g = new DownloadGame();
        PlatformServices.Require().Settings.Device.FreeDiskMegabytes = free;
        Assert.Equal(enough, DownloadHelper.HasFreeDiskForDownload());
    }
}
