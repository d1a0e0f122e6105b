using Dwellora.Engine.Assets;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Level.Definitions;

namespace Dwellora.App.DevScenes;

/// <summary>The items a room's level offers per slot, from the shipped level definitions, for showing a furnished room.</summary>
public sealed class LevelItemChoice
{
    private LevelItemChoice(LevelData level)
    {
        Level = level;
    }

    /// <summary>The level that plays the room.</summary>
    public LevelData Level { get; }

    /// <summary>The choice of the level that plays room <paramref name="sceneNo"/>; null when no level does.</summary>
    public static LevelItemChoice? ForRoom(int sceneNo)
    {
        var entry = Resources.Load<LevelDataConfiguration>(LevelDataConfiguration.AssetPath)?.levelData.FirstOrDefault(l => l.sceneNo == sceneNo);
        return entry is null ? null : new LevelItemChoice(entry);
    }

    /// <summary>One offered item for the slot (the first list of its category whose number is the slot's or 0), varied by slot.</summary>
    public FurnitureData? ItemFor(DecorIcon slot)
    {
        var list = Level.shortListedDatas.FirstOrDefault(l => l.categories == slot.decorType && (l.iconNumber == slot.iconNumber || l.iconNumber == 0));
        var items = list?.furnitures.Where(f => f is { AddressableName.Length: > 0 }).ToList();
        return items is null || items.Count == 0 ? null : items[(Level.inGameLevelNo + slot.iconNumber) % items.Count];
    }
}
