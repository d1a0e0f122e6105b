/*
 * Boots the game once and checks that levels, settings, prices and score tables agree with each
 * other and left no load errors in the log.
 */
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Tests.Core.Game;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.Core.Settings;

/// <summary>The shipped settings and decor tables read through the game's own start-up and table loaders.</summary>
public class ShippedSettingsTests
{
    [Fact]
    public async Task The_shipped_levels_settings_and_tables_load_whole_without_errors()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        var data = GameManager.PersistentData!;
        var levels = data.LevelDataConfiguration!.levelData;
        Assert.Equal(data.GameConfiguration!.totalLevels, levels.Count);
        Assert.Equal(Enumerable.Range(1, 75), levels.Select(l => l.inGameLevelNo));
        // Scenes are sorted before comparing because levels may swap rooms; each scene from 1 to
        // 75 must still be used exactly once.
        Assert.Equal(Enumerable.Range(1, 75), levels.Select(l => l.sceneNo).Order());
        Assert.NotEmpty(data.GameConfiguration.optionalDecors);

        var tables = GameManager.PlayerData!;
        var load = tables.LoadPriceData();
        d.WaitUntil(() => load.IsCompleted, 10, "the price list");
        // The wait ends on completion of any kind, so awaiting the finished task is what surfaces
        // an exception from the load.
        await load;
        Assert.True(tables.furniturePriceData.Count > 700);
        var scores = (JObject)tables.dataNode!;
        // Compares names in sequence, so the score table must list the levels in the same order as
        // the level data.
        Assert.Equal(levels.Select(l => l.inGameLevelNo.ToString(System.Globalization.CultureInfo.InvariantCulture)), scores.Properties().Select(p => p.Name));
        Assert.True(Dwellora.Game.Core.PlayerData.PlayerData.IsMultiplierTable(tables.finalBonusMultiplierNode!.ToString()));
        Assert.DoesNotContain(d.Logs, l => l.Level == LogLevel.Error && (l.Message.Contains("MALFORMED JSON", StringComparison.Ordinal) ||
            l.Message.Contains("PRICE LIST REFUSED", StringComparison.Ordinal) || l.Message.Contains("UNREADABLE", StringComparison.Ordinal)));
    }
}
