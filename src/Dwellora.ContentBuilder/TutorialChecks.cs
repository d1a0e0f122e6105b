using Dwellora.ContentBuilder.Rooms;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder;

/// <summary>
/// Checks the room the first level plays for what its guidance needs: a "TutorialManager" object whose
/// settings name a hand template and an overlay that are its children, and a slot of each guided category
/// (without a sofa slot nothing could be tapped at the start; without a table slot the guidance sticks).
/// </summary>
internal static class TutorialChecks
{
    public static void Check(JToken levels, IReadOnlyDictionary<string, (string file, JToken json)> rooms, IReadOnlyDictionary<string, List<RoomSlot>> slots, Action<string, string, string> error)
    {
        var first = (levels["levelData"] as JArray)?.OfType<JObject>().FirstOrDefault(l => (int?)l["inGameLevelNo"] == 1);
        if (first is null)
            return;
        string room = "Level " + ((int?)first["sceneNo"] ?? 0);
        if (!rooms.TryGetValue(room, out var doc))
            return;
        var manager = doc.json.SelectTokens("$..[?(@.name == '" + TutorialObjects.ObjectName + "')]").OfType<JObject>().FirstOrDefault();
        if (manager?["data"]?[TutorialObjects.Component] is not JObject settings)
        {
            error(doc.file, TutorialObjects.ObjectName, $"the first level's room needs an object \"{TutorialObjects.ObjectName}\" with \"{TutorialObjects.Component}\" settings");
        }
        else
        {
            var children = (manager["children"] as JArray)?.OfType<JObject>().Select(c => (string?)c["name"]).ToHashSet(StringComparer.Ordinal) ?? new HashSet<string?>();
            foreach (var field in new[] { TutorialObjects.HandField, TutorialObjects.OverlayField })
            {
                var named = (string?)settings[field];
                if (named is null || !children.Contains(named))
                    error(doc.file, TutorialObjects.ObjectName, $"{field} \"{named}\" is not a child of {TutorialObjects.ObjectName}");
            }
        }
        var roomSlots = slots.TryGetValue(room, out var list) ? list : new List<RoomSlot>();
        foreach (var category in TutorialObjects.GuidedCategories.Where(c => roomSlots.All(s => s.Category != c)))
            error(doc.file, category, $"the first level's room needs a {category} slot for its guidance");
    }
}
