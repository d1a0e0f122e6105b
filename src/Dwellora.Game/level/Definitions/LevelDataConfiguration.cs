using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Game.Decor.Data;
using Newtonsoft.Json;

namespace Dwellora.Game.Level.Definitions;

/// <summary>Every level in play order: position i holds level i + 1.</summary>
public class LevelDataConfiguration
{
    public const string AssetPath = "LevelDataConfiguration";

    /// <summary>The first and last list positions <see cref="CalculateAmount"/> counts (the 36th to the 45th level).</summary>
    public const int CountFrom = 35;
    public const int CountTo = 44;

    public List<LevelData> levelData = new();

    /// <summary>Whether the level at list position <paramref name="index"/> starts locked; a position outside the list throws.</summary>
    public bool isLevelLocked(int index) => levelData[index].isLevelLocked();

    /// <summary>Restores play order after editing: ascending level number, equal numbers in their previous order.</summary>
    public void SortLevels() => levelData = levelData.OrderBy(l => l.inGameLevelNo).ToList();

    /// <summary>Authoring check: one "Missing Data " line per empty item reference, naming the list it stands in.</summary>
    public void LogMissingData()
    {
        foreach (var level in levelData)
        {
            foreach (var list in level.shortListedDatas)
            {
                foreach (var item in list.furnitures)
                {
                    if (item is null)
                        Log.Info("Missing Data " + ListName(level, list));
                }
            }
        }
    }

    /// <summary>
    /// Authoring: counts the distinct items of the levels at positions 35 to 44, logging each new one with
    /// the running count and then the total; gives the total.
    /// </summary>
    public int CalculateAmount()
    {
        if (levelData.Count <= CountTo)
            throw new InvalidOperationException($"counting needs at least {CountTo + 1} level definitions, there are {levelData.Count}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = CountFrom; i <= CountTo; i++)
        {
            foreach (var list in levelData[i].shortListedDatas)
            {
                // An empty reference is no item; the missing-data check reports it.
                foreach (var item in list.furnitures)
                {
                    if (item is not null && seen.Add(item.AddressableName))
                        Log.Info("INSIDE DECOR" + item.AddressableName + " " + seen.Count);
                }
            }
        }
        Log.Info("COUNT" + seen.Count);
        return seen.Count;
    }

    /// <summary>
    /// Authoring: writes every level's lists with their item counts as "Level1-" + number of levels +
    /// "ShortlistedData.json", each level named by its room scene number.
    /// </summary>
    public void GetCombinedLevelJson()
    {
        var levels = new List<ExternalCombinedLevelData>();
        foreach (var level in levelData)
        {
            var combined = level.shortListedDatas.Select(l => new CombinedLevelData
            {
                category = l.categories,
                iconNumber = l.iconNumber,
                levelNumber = l.levelNumber,
                totalDecorsInCategory = l.furnitures.Count,
                furnitureData = LevelData.Addresses(l),
            }).ToList();
            levels.Add(new ExternalCombinedLevelData
            {
                levelNumber = level.sceneNo,
                totalDecorsInLevel = combined.Sum(c => c.totalDecorsInCategory),
                combinedLevelData = combined,
            });
        }
        AuthoringExport.Write("Level1-" + levelData.Count + "ShortlistedData.json", JsonConvert.SerializeObject(levels, JsonAsset.Settings));
    }

    private static string ListName(LevelData level, FurnitureListData list) =>
        "Level" + level.inGameLevelNo + "_" + list.categories + "_" + list.iconNumber;
}
