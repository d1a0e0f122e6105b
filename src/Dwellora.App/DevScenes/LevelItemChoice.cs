using System.Numerics;
using Dwellora.Engine.Assets;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Level.Definitions;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The items a room's level offers per slot, from the shipped level definitions, and each item's turn in
/// that room from the shipped item records, for showing a furnished room.
/// </summary>
public sealed class LevelItemChoice
{
    private readonly int room;
    private readonly int level;
    private readonly List<FurnitureListData> lists;
    private readonly FurnitureCatalogue? catalogue;

    private LevelItemChoice(int room, LevelData entry, FurnitureCatalogue? catalogue)
    {
        this.room = room;
        level = entry.inGameLevelNo;
        lists = entry.shortListedDatas;
        this.catalogue = catalogue;
    }

    /// <summary>The choice of the level that plays room <paramref name="sceneNo"/>; null when no level does.</summary>
    public static LevelItemChoice? ForRoom(int sceneNo)
    {
        var entry = Resources.Load<LevelDataConfiguration>(LevelDataConfiguration.AssetPath)?.levelData.FirstOrDefault(l => l.sceneNo == sceneNo);
        return entry is null ? null : new LevelItemChoice(sceneNo, entry, Resources.Load<FurnitureCatalogue>(FurnitureCatalogue.AssetPath));
    }

    /// <summary>One offered item for the slot (the first list of its category whose number is the slot's or 0), varied by slot.</summary>
    public string? AddressFor(string category, int iconNumber)
    {
        var list = lists.FirstOrDefault(l => l.categories.ToString() == category && (l.iconNumber == iconNumber || l.iconNumber == 0));
        var items = list?.furnitures.Select(f => f?.AddressableName).OfType<string>().Where(a => a.Length > 0).ToList();
        return items is null || items.Count == 0 ? null : items[(level + iconNumber) % items.Count];
    }

    /// <summary>The item's rotation override for this room and slot, or null when it has none.</summary>
    public Quaternion? RotationFor(string address, int iconNumber)
    {
        var transforms = catalogue?.Find(address)?.transformData?.transforms;
        var entry = transforms?.FirstOrDefault(t => t.levelno == room && t.iconNumber == iconNumber);
        return entry is { } e && e.rotation != Quaternion.Identity && e.rotation != default ? e.rotation : null;
    }
}
