using System.Numerics;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Rooms;
using Newtonsoft.Json.Linq;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The items a room's level offers per slot, from the shipped level definitions, and each item's turn in
/// that room from its item file, for showing a furnished room.
/// </summary>
public sealed class LevelItemChoice
{
    private readonly int room;
    private readonly int level;
    private readonly List<JObject> lists;
    private readonly string? itemsFolder;

    private LevelItemChoice(int room, JObject entry, string? itemsFolder)
    {
        this.room = room;
        level = (int?)entry["inGameLevelNo"] ?? room;
        lists = (entry["shortListedDatas"] as JArray)?.OfType<JObject>().ToList() ?? new List<JObject>();
        this.itemsFolder = itemsFolder;
    }

    /// <summary>The choice of the level that plays room <paramref name="sceneNo"/>; null when no level does.</summary>
    public static LevelItemChoice? ForRoom(int sceneNo)
    {
        var config = Resources.Load<JObject>("LevelDataConfiguration");
        var entry = (config?["levelData"] as JArray)?.OfType<JObject>().FirstOrDefault(l => (int?)l["sceneNo"] == sceneNo);
        if (entry is null)
            return null;
        var root = SampleRoomScene.FindContentRoot();
        return new LevelItemChoice(sceneNo, entry, root is null ? null : Path.Combine(root, "items"));
    }

    /// <summary>One offered item for the slot (the first list of its category whose number is the slot's or 0), varied by slot.</summary>
    public string? AddressFor(string category, int iconNumber)
    {
        var list = lists.FirstOrDefault(l => (string?)l["categories"] == category && ((int?)l["iconNumber"] == iconNumber || (int?)l["iconNumber"] == 0));
        var items = (list?["furnitures"] as JArray)?.Values<string>().OfType<string>().ToList();
        return items is null || items.Count == 0 ? null : items[(level + iconNumber) % items.Count];
    }

    /// <summary>The item's rotation override for this room and slot, or null when it has none.</summary>
    public Quaternion? RotationFor(string address, int iconNumber)
    {
        // Addresses come from the shipped definitions; still, only a plain name is ever turned into a file name.
        if (itemsFolder is null || address.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || address.Contains("..", StringComparison.Ordinal))
            return null;
        var file = Path.Combine(itemsFolder, address + ".json");
        if (!File.Exists(file))
            return null;
        var transforms = JObject.Parse(File.ReadAllText(file))["transformData"]?["transforms"] as JArray;
        var entry = transforms?.OfType<JObject>().FirstOrDefault(t => (int?)t["levelno"] == room && (int?)t["iconNumber"] == iconNumber);
        if (entry?["rotation"] is not JArray { Count: 4 } r)
            return null;
        var q = new Quaternion((float)r[0], (float)r[1], (float)r[2], (float)r[3]);
        return q == Quaternion.Identity ? null : q;
    }
}
