using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Slots;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// A level's sample design: for each slot of its room, one of the items the level offers there (the
/// first list of the slot's category whose number is the slot's or 0, as the game picks it), varied by
/// level so neighbouring levels do not look alike.
/// </summary>
public sealed class LevelDesign
{
    private readonly int level;
    private readonly List<JObject> lists;

    public LevelDesign(JObject levelEntry)
    {
        level = (int?)levelEntry["inGameLevelNo"] ?? 0;
        SceneNo = (int?)levelEntry["sceneNo"] ?? 0;
        lists = (levelEntry["shortListedDatas"] as JArray)?.OfType<JObject>().ToList() ?? new List<JObject>();
    }

    public int SceneNo { get; }

    /// <summary>The level entries of a levels.json document.</summary>
    public static IEnumerable<JObject> Levels(JToken doc) => (doc["levelData"] as JArray)?.OfType<JObject>() ?? Enumerable.Empty<JObject>();

    /// <summary>The address placed in a slot, or null when the level offers nothing there.</summary>
    public string? AddressFor(string category, int iconNumber)
    {
        var items = Offered(category, iconNumber);
        return items.Count == 0 ? null : items[(level + iconNumber) % items.Count];
    }

    /// <summary>Every address the level offers in a slot, in list order.</summary>
    public IReadOnlyList<string> Offered(string category, int iconNumber)
    {
        var list = lists.FirstOrDefault(l => (string?)l["categories"] == category && ((int?)l["iconNumber"] == iconNumber || (int?)l["iconNumber"] == 0));
        return (list?["furnitures"] as JArray)?.Values<string>().OfType<string>().ToList() ?? new List<string>();
    }

    /// <summary>The level's number in the order of play.</summary>
    public int Level => level;

    /// <summary>Every address the design places, for stamps.</summary>
    public IEnumerable<string> Addresses() =>
        lists.Select(l => AddressFor((string?)l["categories"] ?? string.Empty, (int?)l["iconNumber"] ?? 0)).OfType<string>().Distinct(StringComparer.Ordinal);

    public Func<DecorIcon, ModelDocument?> Chooser(Func<string, ModelDocument?> models) =>
        icon => AddressFor(icon.decorType.ToString(), icon.iconNumber) is { } a ? models(a.ToLowerInvariant()) : null;
}
