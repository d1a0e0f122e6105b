using System.Globalization;
using System.Text.RegularExpressions;
using Dwellora.ContentBuilder.Furniture;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Settings;

/// <summary>
/// The game's item records, made from the generated item files: "FurnitureCatalogue" (every item as the
/// game's FurnitureData, with its swatch and per-room overrides), "DecorDataConfiguration" (one list per
/// category of every item) and "FurnitureListConfig" (one list per category of the items some level
/// offers), and "DataPaths" (per category, the folders of its sources). The lists name items by
/// address; the game resolves them against the catalogue.
/// </summary>
public static partial class ItemDataWriter
{
    public const string CatalogueFile = "FurnitureCatalogue.json";
    public const string DecorDataFile = "DecorDataConfiguration.json";
    public const string FurnitureListFile = "FurnitureListConfig.json";
    public const string DataPathsFile = "DataPaths.json";

    /// <summary>The categories in the game's order (their values 0..32), which is alphabetical; the game's tests check it.</summary>
    public static readonly string[] Categories = FurnitureCategoryNames.All.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Writes the three assets into <paramref name="resources"/> from <paramref name="contentRoot"/>'s items and levels.json.</summary>
    public static void Write(string contentRoot, string resources)
    {
        var items = Directory.GetFiles(Path.Combine(contentRoot, "items"), "*.json")
            .Select(f => JObject.Parse(File.ReadAllText(f)))
            .OrderBy(i => (string)i["address"]!, StringComparer.Ordinal)
            .ToList();
        var levels = (JArray)JObject.Parse(File.ReadAllText(Path.Combine(contentRoot, "levels.json")))["levelData"]!;
        var offered = levels.SelectMany(l => l["shortListedDatas"]!).SelectMany(s => s["furnitures"]!).Select(a => (string)a!).ToHashSet(StringComparer.Ordinal);

        Directory.CreateDirectory(resources);
        File.WriteAllText(Path.Combine(resources, CatalogueFile), JsonText.Write(new JObject { ["items"] = new JArray(items.Select(Record)) }));
        File.WriteAllText(Path.Combine(resources, DecorDataFile), JsonText.Write(new JObject { ["decorData"] = ByCategory(items, _ => true) }));
        File.WriteAllText(Path.Combine(resources, FurnitureListFile), JsonText.Write(new JObject { ["furnitureLists"] = ByCategory(items, offered.Contains) }));
        File.WriteAllText(Path.Combine(resources, DataPathsFile), JsonText.Write(new JObject { ["pathClass"] = Paths() }));
    }

    /// <summary>One item in the game's field names; a colourway ("_V1".."_V4") shows its swatch on the card.</summary>
    private static JObject Record(JObject item)
    {
        string address = (string)item["address"]!;
        var record = new JObject
        {
            ["category"] = item["category"],
            ["AddressableName"] = address,
            ["hasColor"] = Colourway().IsMatch(address),
            ["colorSwatch"] = Swatch((string)item["color"]!),
            ["transformData"] = Transforms((JObject)item["transformData"]!),
        };
        if (item["materialData"] is JObject materials)
            record["materialData"] = new JObject { ["materialvalues"] = new JArray(materials["materialvalues"]!.Select(m => Material((JObject)m))) };
        return record;
    }

    private static JObject Transforms(JObject data) => new()
    {
        ["transforms"] = new JArray(data["transforms"]!.Select(t =>
        {
            var entry = (JObject)t.DeepClone();
            entry["position"] = Vector(entry["position"]!, "X", "Y", "Z");
            entry["rotation"] = Vector(entry["rotation"]!, "X", "Y", "Z", "W");
            entry["scale"] = Vector(entry["scale"]!, "X", "Y", "Z");
            return entry;
        })),
        ["overrideDisplaceDistance"] = data["overrideDisplaceDistance"],
        ["displaceDistance"] = data["displaceDistance"],
    };

    private static JObject Material(JObject values)
    {
        var entry = (JObject)values.DeepClone();
        entry["worldTiles"] = Vector(entry["worldTiles"]!, "X", "Y", "Z", "W");
        entry["objectTiles"] = Vector(entry["objectTiles"]!, "X", "Y", "Z", "W");
        return entry;
    }

    /// <summary>A vector array of the item file in the game's field form (System.Numerics: X, Y, Z, W).</summary>
    private static JObject Vector(JToken array, params string[] names)
    {
        var values = (JArray)array;
        if (values.Count != names.Length)
            throw new InvalidDataException($"expected {names.Length} numbers at {array.Path}, found {values.Count}");
        var o = new JObject();
        for (int i = 0; i < names.Length; i++)
            o[names[i]] = values[i];
        return o;
    }

    /// <summary>"#RRGGBB" as the game's colour (components 0-1, opaque).</summary>
    private static JObject Swatch(string hex)
    {
        uint v = uint.Parse(hex.TrimStart('#'), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        float C(int shift) => MathF.Round(((v >> shift) & 0xFF) / 255f, 4);
        return new JObject { ["r"] = C(16), ["g"] = C(8), ["b"] = C(0), ["a"] = 1f };
    }

    private static JArray ByCategory(List<JObject> items, Func<string, bool> keep) => new(Categories.Select(category => new JObject
    {
        ["categories"] = category,
        ["iconNumber"] = 0,
        ["levelNumber"] = 0,
        ["furnitures"] = new JArray(items.Where(i => (string)i["category"]! == category).Select(i => (string)i["address"]!).Where(keep)),
    }));

    /// <summary>Where a category's sources lie: item files and models in content/, thumbnails in the build output; the same for every category.</summary>
    private static JArray Paths() => new(Categories.Select(category => new JObject
    {
        ["categories"] = category,
        ["dataPath"] = "items/",
        ["prefabPath"] = "furniture/",
        ["thumbnailPath"] = "thumbnails/",
    }));

    [GeneratedRegex("_V[1-9]$")]
    private static partial Regex Colourway();
}
