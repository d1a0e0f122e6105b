using Dwellora.Game.Decor.Slots;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder;

/// <summary>
/// Checks a room file's slots before the room is read in full: each slot's category is a known one, every
/// link between slots (parent, child, displacement, centring) names another slot of the same room, a slot
/// that says it has a parent or child names it, and the marker it names is a marker.
/// </summary>
internal static class SlotChecks
{
    public static List<RoomSlot> Check(string file, JToken room, Action<string, string, string> error)
    {
        var nodes = room.SelectTokens("$..[?(@.name)]").OfType<JObject>().ToList();
        var iconIds = new HashSet<string>(nodes.Where(n => Icon(n) is not null && n["id"] is JValue).Select(n => (string)n["id"]!), StringComparer.Ordinal);
        var markerIds = new HashSet<string>(nodes.Where(n => n["data"]?[DecorMarkerFactory.SectionName] is JObject && n["id"] is JValue).Select(n => (string)n["id"]!), StringComparer.Ordinal);
        var slots = new List<RoomSlot>();
        foreach (var node in nodes.Where(n => Icon(n) is not null))
        {
            var name = (string?)node["name"] ?? "(unnamed)";
            var icon = Icon(node)!;
            var category = (string?)icon["decorType"] ?? string.Empty;
            if (!FurnitureCategoryNames.All.Contains(category))
                error(file, name, $"unknown category \"{category}\"");
            int number = icon["iconNumber"]?.Type == JTokenType.Integer ? (int)icon["iconNumber"]! : 0;
            slots.Add(new RoomSlot(name, category, number));
            foreach (var link in new DecorIconFactory().Links.Where(l => l != nameof(DecorIcon.decorMarker)))
            {
                if (icon[link] is JValue { Type: JTokenType.String } v && !iconIds.Contains((string)v!))
                    error(file, name, $"{link} \"{(string)v!}\" is not a slot of this room");
            }
            if (icon["decorMarker"] is JValue { Type: JTokenType.String } m && !markerIds.Contains((string)m!))
                error(file, name, $"decorMarker \"{(string)m!}\" is not a marker of this room");
            if (Flag(icon, "HasParentIcon") && icon["parentIcon"] is null)
                error(file, name, "HasParentIcon is set but no parentIcon is named");
            if (Flag(icon, "HasChildIcon") && icon["childIcon"] is null)
                error(file, name, "HasChildIcon is set but no childIcon is named");
        }
        foreach (var dup in slots.GroupBy(s => (s.Category, s.Number)).Where(g => g.Count() > 1))
            error(file, dup.First().Name, $"two slots are {dup.Key.Category} number {dup.Key.Number}");
        return slots;
    }

    private static JObject? Icon(JObject node) => node["data"]?[DecorIconFactory.SectionName] as JObject;

    private static bool Flag(JObject icon, string field) => icon[field] is JValue { Type: JTokenType.Boolean } b && (bool)b;
}
