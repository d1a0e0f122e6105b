using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Furniture;

/// <summary>
/// Writes the furniture catalogue into content/: per item, items/ADDRESS.json and its model
/// furniture/address.model.json. Each category gets <see cref="BasePerCategory"/> base items (the
/// numbers the game's rules name first, then the lowest free ones) and colourways "_V1".."_V4" of some.
/// The output is committed, so review sees every generated number; run again after changing a family.
/// </summary>
public static partial class CatalogueGenerator
{
    public const int BasePerCategory = 14;

    private static readonly string[] RugShapes = { "REC", "CIR", "OBL" };

    /// <summary>One generated item: address, category and the model name its item file points at.</summary>
    public sealed record Entry(string Address, string Category, string Model);

    /// <summary>Every address the generator makes, by category, in a stable order.</summary>
    public static IReadOnlyList<Entry> Plan()
    {
        var list = new List<Entry>();
        foreach (var cat in CategoryFamily.All)
        {
            var named = NamedItems.All.Where(a => CategoryFamily.OfAddress(a) == cat).Select(Parse).ToList();
            var bases = new SortedSet<int>(named.Select(n => n.number));
            for (int n = 1; bases.Count < BasePerCategory; n++)
                bases.Add(n);
            var addresses = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var (number, variant, shape) in named)
                addresses.Add(Address(cat, number, variant, shape));
            int i = 0;
            foreach (int n in bases)
            {
                var shape = named.FirstOrDefault(x => x.number == n && x.shape is not null).shape ?? RugShapes[n % RugShapes.Length];
                if (!named.Any(x => x.number == n && x.variant > 0))
                    addresses.Add(Address(cat, n, 0, shape));
                if (i++ % 4 == 1)
                {
                    addresses.Add(Address(cat, n, 1, shape));
                    addresses.Add(Address(cat, n, 2, shape));
                }
            }
            list.AddRange(addresses.Select(a => new Entry(a, cat.Category, a.ToLowerInvariant())));
        }
        return list;
    }

    /// <summary>Writes every planned item and model under <paramref name="contentRoot"/>, removing generated files no longer planned.</summary>
    public static int Write(string contentRoot, IReadOnlyDictionary<string, Rooms.ItemOverrides>? overrides = null)
    {
        var plan = Plan();
        var items = Path.Combine(contentRoot, "items");
        var models = Path.Combine(contentRoot, "furniture");
        Directory.CreateDirectory(items);
        Directory.CreateDirectory(models);
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in plan)
        {
            var (model, swatch) = Make(e);
            WriteIfChanged(Path.Combine(models, e.Model + ".model.json"), JsonText.Write(model));
            var item = new JObject { ["address"] = e.Address, ["category"] = e.Category, ["model"] = e.Model, ["color"] = swatch };
            var o = overrides is not null && overrides.TryGetValue(e.Address, out var found) ? found : new Rooms.ItemOverrides();
            if (e.Category == "Sectionals" && Parse(e.Address).number % 2 == 1)
                o.DisplaceDistance ??= 0.25f;
            o.AddTo(item);
            WriteIfChanged(Path.Combine(items, e.Address + ".json"), JsonText.Write(item));
            keep.Add(e.Address);
        }
        foreach (var path in Directory.GetFiles(items, "SM_*.json"))
        {
            var address = Path.GetFileNameWithoutExtension(path);
            if (CategoryFamily.OfAddress(address) is not null && ItemPattern().IsMatch(address) && !keep.Contains(address))
            {
                File.Delete(path);
                File.Delete(Path.Combine(models, address.ToLowerInvariant() + ".model.json"));
            }
        }
        return plan.Count;
    }

    /// <summary>The model of one planned item and its swatch colour (its first material's).</summary>
    public static (JObject model, string swatch) Make(Entry e)
    {
        var cat = CategoryFamily.OfAddress(e.Address) ?? throw new ArgumentException($"no category for {e.Address}");
        var (number, variant, shape) = Parse(e.Address);
        var b = new ModelBuilder(e.Model);
        var style = new Style(Seed(cat.Category + "#" + number), Seed(e.Address + (variant > 0 ? "#v" : string.Empty)));
        cat.Make(b, style, shape ?? "REC");
        var json = b.ToJson();
        var swatch = (string)((JObject)json["materials"]!).Properties().First().Value["color"]!;
        return (json, swatch);
    }

    private static (int number, int variant, string? shape) Parse(string address)
    {
        var m = ItemPattern().Match(address);
        if (!m.Success)
            throw new ArgumentException($"\"{address}\" is not an item address");
        int variant = m.Groups["v"].Success ? int.Parse(m.Groups["v"].Value, CultureInfo.InvariantCulture) : 0;
        return (int.Parse(m.Groups["n"].Value, CultureInfo.InvariantCulture), variant, m.Groups["s"].Success ? m.Groups["s"].Value : null);
    }

    private static string Address(CategoryFamily cat, int number, int variant, string? shape)
    {
        var a = cat.Prefix + number.ToString(CultureInfo.InvariantCulture);
        if (cat.Category == "Rugs")
            a += "_" + (shape ?? "REC");
        return variant > 0 ? a + "_V" + variant.ToString(CultureInfo.InvariantCulture) : a;
    }

    /// <summary>A stable 31-bit hash (FNV-1a), so seeds do not change between runs or machines.</summary>
    private static int Seed(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)(h & 0x7FFFFFFF);
    }

    private static void WriteIfChanged(string path, string text)
    {
        if (File.Exists(path) && File.ReadAllText(path) == text)
            return;
        File.WriteAllText(path, text);
    }

    [GeneratedRegex(@"^SM_[A-Z_]+?_(?<n>\d+)(_(?<s>REC|CIR|OBL))?(_V(?<v>[1-4]))?$")]
    private static partial Regex ItemPattern();
}
