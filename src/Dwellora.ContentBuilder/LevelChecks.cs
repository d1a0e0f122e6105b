using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder;

/// <summary>
/// Checks levels.json against the rooms and items: each level plays a room some pack holds, every list
/// names a known category and items that exist, and every slot of the level's room gets a non-empty list
/// (the first list of its category whose number is the slot's or 0, as the game picks it).
/// </summary>
internal static class LevelChecks
{
    public const string FileName = "levels.json";

    public static void Check(JToken doc, IReadOnlyDictionary<string, List<RoomSlot>> rooms, ICollection<string> items, Action<string, string, string> error)
    {
        if (doc["levelData"] is not JArray levels)
        {
            error(FileName, "levelData", "is required: a list of levels");
            return;
        }
        foreach (var level in levels.OfType<JObject>())
        {
            int number = (int?)level["inGameLevelNo"] ?? 0;
            int scene = (int?)level["sceneNo"] ?? 0;
            string entry = "level " + number;
            var lists = (level["shortListedDatas"] as JArray)?.OfType<JObject>().ToList() ?? new List<JObject>();
            foreach (var list in lists)
            {
                var category = (string?)list["categories"] ?? string.Empty;
                if (!FurnitureCategoryNames.All.Contains(category))
                    error(FileName, entry, $"unknown category \"{category}\"");
                foreach (var address in (list["furnitures"] as JArray)?.Values<string>() ?? Enumerable.Empty<string?>())
                {
                    if (address is null || !items.Contains(address))
                        error(FileName, entry, $"item \"{address}\" has no file in items/");
                }
            }
            if (!rooms.TryGetValue("Level " + scene, out var slots))
            {
                error(FileName, entry, $"plays room scene {scene}, but no pack holds a room \"Level {scene}\"");
                continue;
            }
            foreach (var slot in slots)
            {
                var list = lists.FirstOrDefault(l => (string?)l["categories"] == slot.Category && ((int?)l["iconNumber"] == slot.Number || (int?)l["iconNumber"] == 0));
                if (list?["furnitures"] is not JArray { Count: > 0 })
                    error(FileName, entry + " " + slot.Name, "slot has no items in this level");
            }
        }
    }
}
