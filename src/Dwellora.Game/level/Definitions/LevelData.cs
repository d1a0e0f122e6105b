using Dwellora.Engine.Assets;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Level.Play;
using Newtonsoft.Json;

namespace Dwellora.Game.Level.Definitions;

/// <summary>One level: its room scene ("Level " + <see cref="sceneNo"/>), its number in the order of play and its slots' item lists.</summary>
public class LevelData
{
    public int sceneNo;
    public int inGameLevelNo;

    /// <summary>The item lists of the room's slots, in authored order.</summary>
    public List<FurnitureListData> shortListedDatas = new();

    public LevelUIData levelUIData = new();

    /// <summary>Carried only: packs are addressed as "Pack" + level number.</summary>
    public string AddressablePackName = string.Empty;

    /// <summary>
    /// The items of the level manager's active slot: those of the first list of <paramref name="category"/>
    /// whose number is the slot's or 0, so an earlier 0 list wins over a later exact one; null when none
    /// matches or no slot is active.
    /// </summary>
    public List<FurnitureData>? GetDecorByType(FurnitureCategories category)
    {
        // Without an active slot there is nothing to match: no list, as for an unknown slot.
        if (LevelManager.Instance?.activeIcon is not { } icon)
            return null;
        foreach (var list in shortListedDatas)
        {
            if (list.categories == category && (list.iconNumber == icon.iconNumber || list.iconNumber == 0))
                return list.furnitures;
        }
        return null;
    }

    /// <summary>Only level 1 starts unlocked.</summary>
    public bool isLevelLocked() => inGameLevelNo != 1;

    /// <summary>
    /// Authoring: writes this level's lists as "Level" + scene number + "ShortlistedData.json"; nothing for a
    /// level without a scene or level number or without lists.
    /// </summary>
    public void CreateJSON()
    {
        if (sceneNo == 0 || inGameLevelNo == 0 || shortListedDatas.Count == 0)
            return;
        var lists = shortListedDatas.Select(l => new FurnitureShortlistData
        {
            category = l.categories,
            iconNumber = l.iconNumber,
            levelNumber = l.levelNumber,
            furnitureData = Addresses(l),
        }).ToList();
        AuthoringExport.Write("Level" + sceneNo + "ShortlistedData.json", JsonConvert.SerializeObject(lists, JsonAsset.Settings));
    }

    /// <summary>The addresses of a list's items; an empty reference gives an empty text, as the asset has no name to give.</summary>
    internal static List<string> Addresses(FurnitureListData list) =>
        list.furnitures.Select(f => f?.AddressableName ?? string.Empty).ToList();
}
