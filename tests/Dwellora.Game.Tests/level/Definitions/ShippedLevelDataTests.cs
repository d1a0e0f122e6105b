/*
 * Boots the game on its real assets and checks that level lists, category lists and the catalogue
 * agree, then that a broken reference stops the start-up with a useful message. The first test
 * waits for the menu, by which time GameManager.PersistentData is filled, and compares items by
 * reference. The second boots on a temporary copy of the assets with one address changed, and
 * reads the outcome from the log, the game state and the runtime's failure reason.
 */
using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Level.Definitions;

/// <summary>The shipped level definitions and item lists, read through the game's start-up.</summary>
public class ShippedLevelDataTests
{
    [Fact]
    public void Every_slot_list_of_every_level_holds_the_catalogues_own_items_of_its_category()
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        var data = GameManager.PersistentData!;
        var catalogue = Resources.Load<FurnitureCatalogue>(FurnitureCatalogue.AssetPath)!;
        Assert.True(catalogue.items.Count > 700);
        // Addresses must be unique because they are the key that catalogue.Find is given below.
        Assert.Equal(catalogue.items.Count, catalogue.items.Select(i => i.AddressableName).Distinct().Count());
        Assert.All(catalogue.items, i => Assert.NotNull(i.transformData));
        Assert.Contains(catalogue.items, i => i.hasColor && i.colorSwatch.a == 1f);
        // An item without materialData yields null here, which the comparison with true counts as
        // no match.
        Assert.Contains(catalogue.items, i => i.materialData?.ValuesFor(1).Any() == true);

        foreach (var level in data.LevelDataConfiguration!.levelData)
        {
            Assert.Equal("text_level_" + level.inGameLevelNo, level.levelUIData.levelInfoString);
            Assert.NotEmpty(level.shortListedDatas);
            foreach (var list in level.shortListedDatas)
            {
                Assert.NotEmpty(list.furnitures);
                Assert.All(list.furnitures, item =>
                {
                    // Same, not Equal: the level must hold the catalogue's own object, so that a
                    // change to an item is seen from both sides.
                    Assert.Same(catalogue.Find(item.AddressableName), item);
                    Assert.Equal(list.categories, item.category);
                });
            }
        }

        var byCategory = data.DecorDataConfiguration!.decorData;
        // Compares as a sequence, so there must be one list per category, in the order of the
        // enum's values.
        Assert.Equal(Enum.GetValues<FurnitureCategories>(), byCategory.Select(l => l.categories));
        // The sum catches an item left out of the category lists; the next check ties each entry
        // to the catalogue.
        Assert.Equal(catalogue.items.Count, byCategory.Sum(l => l.furnitures.Count));
        Assert.All(byCategory.SelectMany(l => l.furnitures), i => Assert.Same(catalogue.Find(i.AddressableName), i));
        Assert.Equal(33, data.FurnitureListConfig!.furnitureLists.Count);
        Assert.Equal(Enum.GetValues<FurnitureCategories>(), Resources.Load<DataPaths>(DataPaths.AssetPath)!.pathClass.Select(p => p.categories));
        Assert.DoesNotContain(d.Logs, l => l.Level == LogLevel.Error && (l.Message.Contains("JSON", StringComparison.Ordinal) || l.Message.Contains("RESOURCE", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unknown_item_address_stops_start_up_naming_the_file_the_entry_and_the_address()
    {
        // A fresh folder name per run keeps the shipped assets untouched and parallel runs apart.
        string assets = Path.Combine(Path.GetTempPath(), "dwellora-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            Copy(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
            string file = Path.Combine(assets, "Resources", "LevelDataConfiguration.json");
            string text = File.ReadAllText(file);
            // The quotes are part of the search, so a longer address that begins the same way is
            // not hit. Only the first occurrence is changed, and the JSON path expected below
            // depends on where that one stands.
            int at = text.IndexOf("\"SM_SOFA_52\"", StringComparison.Ordinal);
            File.WriteAllText(file, text[..at] + "\"SM_SOFA_NOPE\"" + text[(at + "\"SM_SOFA_52\"".Length)..]);

            using var d = GameHarness.Boot(assetsPath: assets);
            d.Play(() => d.LogContains("LEVEL DEFINITIONS NOT LOADED"), 900, "start-up to give up");
            var error = Assert.Single(d.Logs, l => l.Message.StartsWith("MALFORMED JSON", StringComparison.Ordinal)).Message;
            Assert.Contains(file, error, StringComparison.Ordinal);
            // Indexes count from zero: the second item in the first list of the first level.
            Assert.Contains("(levelData[0].shortListedDatas[0].furnitures[1])", error, StringComparison.Ordinal);
            Assert.Contains("\"SM_SOFA_NOPE\"", error, StringComparison.Ordinal);
            // Runs on for a while after the failure, to show that the game does not reach the menu
            // late.
            d.Step(30);
            Assert.NotEqual(GameManager.eGameState.MENU, GameHarness.Manager.state);
            Assert.StartsWith("start-up failed: LEVEL DEFINITIONS NOT LOADED", d.Runtime.FailureReason);
            Assert.True(d.Runtime.QuitRequested);
        }
        finally
        {
            // The driver is declared inside the try block, so it is disposed before this runs and
            // no longer uses the folder being deleted.
            Directory.Delete(assets, recursive: true);
        }
    }

    private static void Copy(string from, string to)
    {
        // Folders come first, because File.Copy does not create the ones it copies into.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders, since the loop above would then create
        // nothing.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
