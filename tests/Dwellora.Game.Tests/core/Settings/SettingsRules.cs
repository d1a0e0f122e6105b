/*
 * Compares a settings object the game has loaded with the JSON file it came from. Check parses the
 * file, serialises the object back to JSON, and for each row looks up the same path in both, so a
 * field that failed to bind shows up as a difference. A rule takes the value as written in the
 * file and returns null or a short fault text. Some members are rules themselves; others, such as
 * Is, Matches, Ids and Table, build one from their arguments.
 */
using System.Text.RegularExpressions;
using Dwellora.Engine.Assets;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Decor.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.Core.Settings;

/// <summary>Checks a loaded settings asset against its shipped file, one rule per value.</summary>
internal static class SettingsRules
{
    /// <summary>Null when the value is fine, else what is wrong with it.</summary>
    internal delegate string? Rule(JToken value);

    /// <summary>
    /// Enums are written by name, as the shipped files write them; as numbers they would never
    /// equal the file's text.
    /// </summary>
    internal static readonly JsonSerializer Names = JsonSerializer.Create(new JsonSerializerSettings { Converters = { new StringEnumConverter() } });

    /// <summary>
    /// Each path must be written in the shipped file, bind to the loaded type under that very name (a type
    /// missing the field, or spelling it otherwise, serialises something else there) and pass its rule.
    /// </summary>
    internal static void Check(string resource, object? loaded, params (string path, Rule rule)[] rows)
    {
        Assert.True(loaded is not null, resource + " did not load");
        var raw = JObject.Parse(Resources.Load<TextAsset>(resource)!.text);
        var bound = JObject.FromObject(loaded, Names);
        // Faults are collected over all rows and asserted once at the end, so a single run reports
        // everything wrong with the asset.
        var faults = new List<string>();
        foreach (var (path, rule) in rows)
        {
            var value = raw.SelectToken(path);
            if (value is null)
            {
                faults.Add($"{resource} {path}: not in the file");
                continue;
            }
            // Numbers are compared as doubles, so a 420 in the file matches a float field that
            // serialises as 420.0. Arrays must agree in length and order, while a loaded object
            // may hold properties the file lacks.
            if (!Carries(value, bound.SelectToken(path)))
                faults.Add($"{resource} {path}: the game's type does not carry it as written ({bound.SelectToken(path)?.ToString(Formatting.None) ?? "nothing"})");
            // The rule runs even when the binding check has failed, so one row can add two faults.
            if (rule(value) is { } fault)
                faults.Add($"{resource} {path}: {fault} ({value.ToString(Formatting.None)})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Whether the loaded value holds what the file wrote (it may add read-only members).</summary>
    internal static bool Carries(JToken written, JToken? loaded) => (written, loaded) switch
    {
        (JObject w, JObject l) => w.Properties().All(p => Carries(p.Value, l.Property(p.Name, StringComparison.Ordinal)?.Value)),
        (JArray w, JArray l) => w.Count == l.Count && w.Zip(l).All(p => Carries(p.First, p.Second)),
        (JValue { Type: JTokenType.Integer or JTokenType.Float } w, JValue { Type: JTokenType.Integer or JTokenType.Float } l) => (double)w == (double)l,
        _ => JToken.DeepEquals(written, loaded),
    };

    /// <summary>
    /// The type test comes before the cast, so a number written as text is refused and not
    /// converted.
    /// </summary>
    internal static string? Positive(JToken v) => v.Type is JTokenType.Integer or JTokenType.Float && (double)v > 0 ? null : "not a positive number";

    /// <summary>
    /// The JSON type counts too: Is(3000) accepts 3000 but neither 3000.0 nor the text "3000".
    /// </summary>
    internal static Rule Is(object expected) => v => JToken.DeepEquals(v, JToken.FromObject(expected)) ? null : "not " + expected;

    /// <summary>
    /// IsMatch is content with a partial match, so a pattern needs its own ^ and $ to cover the
    /// whole text.
    /// </summary>
    internal static Rule Matches(string pattern) => v => v.Type == JTokenType.String && Regex.IsMatch((string)v!, pattern) ? null : "does not match " + pattern;

    internal static string? Https(JToken v) => v.Type == JTokenType.String ? Https((string)v!) : "not a text";

    internal static string? Https(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 ? null : "not an absolute https address";

    internal static string? EmptyOrHttps(JToken v) => v.Type == JTokenType.String && (string)v! == string.Empty ? null : Https(v);

    /// <summary>
    /// Https runs first, which guarantees a text for the cast. The game's own ServiceHosts then
    /// decides whether the host is bare: an https address ending in /other passes the first step
    /// and fails the second.
    /// </summary>
    internal static string? Host(JToken v) => Https(v) ?? (new ServiceHosts { timeServiceHost = (string)v! }.worldClockUrl is null ? "not a bare host" : null);

    internal static string? EmptyOrHost(JToken v) => v.Type == JTokenType.String && (string)v! == string.Empty ? null : Host(v);

    /// <summary>
    /// Count is a minimum, so extra ids are accepted, but a blank or repeated one fails the whole
    /// list. A value that is not an array becomes an empty list and fails on the count.
    /// </summary>
    internal static Rule Ids(int count) => v =>
    {
        var ids = v.Type == JTokenType.Array ? v.Values<string>().ToList() : new List<string?>();
        return ids.Count >= count && ids.All(i => !string.IsNullOrWhiteSpace(i)) && ids.Distinct().Count() == ids.Count ? null : $"not {count} or more distinct ids";
    };

    /// <summary>
    /// An empty array passes, since having no categories breaks neither condition.
    /// </summary>
    internal static string? Categories(JToken v) =>
        v.Type == JTokenType.Array && v.Values<string>().All(c => Enum.TryParse<FurnitureCategories>(c, out _)) && v.Values<string>().Distinct().Count() == v.Count()
            ? null : "not distinct furniture categories";

    /// <summary>A JSON object of decimal texts with exactly these keys; coins and diamonds grow with the key's order.</summary>
    internal static Rule Table(string[] keys, bool ascending, bool strict) => v =>
    {
        Dictionary<string, decimal> table;
        try
        {
            // The table is JSON held inside a JSON text, hence the second parse. The invariant
            // culture keeps the point as the decimal sign on every machine.
            table = JObject.Parse((string)v!).Properties().ToDictionary(p => p.Name, p => decimal.Parse((string)p.Value!, System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidCastException)
        {
            return "not a table of decimal texts: " + e.Message;
        }
        // Both sides are sorted, so the order in the file is free. Passing this check also means
        // that the lookups by key further down cannot miss.
        if (!table.Keys.Order().SequenceEqual(keys.Order()))
            return "keys differ from " + string.Join(",", keys);
        if (table.Values.Any(x => strict ? x <= 0 : x < 0))
            return strict ? "an amount that is not positive" : "a negative amount";
        if (ascending)
        {
            foreach (var group in new[] { "coinsfor", "diamondsfor" })
            {
                var row = keys.Where(k => k.StartsWith(group, StringComparison.Ordinal)).Select(k => table[k]).ToList();
                // Equal neighbours are allowed and only a fall is refused. A diamonds row of 0, 0,
                // 0.25, 0.5, 1, 2 passes because just its last value must be positive; the same
                // row for coins fails on its first zero.
                if (row.Zip(row.Skip(1)).Any(p => p.Second < p.First) || row[^1] <= 0 || (group == "coinsfor" && row[0] <= 0))
                    return group + " does not grow with the rating";
            }
        }
        return null;
    };
}
