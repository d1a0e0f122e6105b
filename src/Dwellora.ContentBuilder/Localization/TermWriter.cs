using System.Globalization;
using System.Text.RegularExpressions;
using Dwellora.ContentBuilder.Furniture;
using Dwellora.ContentBuilder.Rooms;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder.Localization;

/// <summary>
/// Writes the terms that follow from the level plan and the categories into the shipped term files
/// (Resources/Localization/CODE.json): per level "header_level_N", "text_level_N", "description_level_N",
/// "maintext_level_N", "level_roomN" and "level_locationN"; per category "category_NAME" and
/// "category_optional_NAME" (NAME in lower case). The hand-written terms in the same files are kept as they
/// stand, so a translator edits one flat, sorted file per language.
/// </summary>
public static partial class TermWriter
{
    public const string Folder = "Localization";

    /// <summary>The languages with texts in the tables, by the code that names their term file.</summary>
    public static readonly IReadOnlyList<string> Languages = new[] { "en", "ar" };

    [GeneratedRegex(@"^((header|text|description|maintext)_level_\d+|level_(room|location)\d+)$")]
    private static partial Regex LevelTerm();

    private static readonly HashSet<string> CategoryKeys =
        FurnitureCategoryNames.All.Select(c => c.ToLowerInvariant()).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// True for a term of one of the generated families, which the writer replaces: any level number (so
    /// levels past the plan go), but only the known categories (so a hand-written "category_..." stays).
    /// </summary>
    public static bool IsGenerated(string term) =>
        LevelTerm().IsMatch(term)
        || term.StartsWith("category_optional_", StringComparison.Ordinal) && CategoryKeys.Contains(term["category_optional_".Length..])
        || term.StartsWith("category_", StringComparison.Ordinal) && CategoryKeys.Contains(term["category_".Length..]);

    /// <summary>Rewrites every language's term file in <paramref name="resources"/>; returns the number of generated terms per language.</summary>
    public static int Write(string resources)
    {
        int count = 0;
        foreach (var language in Languages)
        {
            var path = Path.Combine(resources, Folder, language + ".json");
            File.WriteAllText(path, Apply(File.ReadAllText(path), language));
            count = Generated(language).Count;
        }
        return count;
    }

    /// <summary>A term file's text with the generated families replaced by what the tables make now.</summary>
    public static string Apply(string json, string language)
    {
        var terms = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in JObject.Parse(json).Properties())
        {
            if (!IsGenerated(p.Name))
                terms[p.Name] = (string?)p.Value ?? string.Empty;
        }
        foreach (var (term, text) in Generated(language))
            terms[term] = text;
        var doc = new JObject();
        foreach (var (term, text) in terms)
            doc[term] = text;
        return JsonText.Write(doc);
    }

    /// <summary>The generated terms of one language.</summary>
    public static Dictionary<string, string> Generated(string language)
    {
        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var level in PlanLevels())
        {
            string n = level.Number.ToString(CultureInfo.InvariantCulture), name = level.Client.In(language);
            var t = level.Texts;
            terms["header_level_" + n] = Fill(t.Title, language, name);
            terms["text_level_" + n] = Fill(t.Stories[level.Variant % t.Stories.Count], language, name);
            terms["maintext_level_" + n] = Fill(t.CardLines[level.Variant % t.CardLines.Count], language, name);
            terms["description_level_" + n] = Fill(t.Briefs[level.Variant % t.Briefs.Count], language, name);
            terms["level_room" + n] = t.Room.In(language);
            terms["level_location" + n] = level.City.In(language);
        }
        foreach (var category in FurnitureCategoryNames.All)
        {
            if (!CategoryTexts.ByCategory.TryGetValue(category, out var label))
                throw new InvalidOperationException($"category \"{category}\" has no label in {nameof(CategoryTexts)}");
            string key = category.ToLowerInvariant();
            terms["category_" + key] = label.In(language);
            terms["category_optional_" + key] = Fill(CategoryTexts.Optional, language, label.In(language));
        }
        return terms;
    }

    private static string Fill(Phrase template, string language, string value) =>
        template.In(language).Replace("{0}", value, StringComparison.Ordinal);

    private sealed record PlannedLevel(int Number, RoomTexts Texts, int Variant, Phrase Client, Phrase City);

    /// <summary>
    /// Each level's room texts, which of their variants it takes (the kinds of room recur, so each visit
    /// tells another story), its client and city. Clients take turns; one who already had this kind of
    /// room hands it to the next, so no two levels share a title.
    /// </summary>
    private static List<PlannedLevel> PlanLevels()
    {
        var visits = new Dictionary<string, int>(StringComparer.Ordinal);
        var clientRooms = new HashSet<(int, string)>();
        var levels = new List<PlannedLevel>();
        for (int level = 1; level <= LevelPlan.Levels; level++)
        {
            string kind = LevelPlan.ArchetypeOf(LevelPlan.RoomOf(level)).Name;
            if (!LevelTexts.ByArchetype.TryGetValue(kind, out var texts))
                throw new InvalidOperationException($"room kind \"{kind}\" (level {level}) has no texts in {nameof(LevelTexts)}");
            int variant = visits.GetValueOrDefault(kind);
            visits[kind] = variant + 1;
            int client = (level - 1) % LevelTexts.Clients.Count;
            for (int tries = 0; !clientRooms.Add((client, kind)); tries++)
            {
                if (tries == LevelTexts.Clients.Count)
                    throw new InvalidOperationException($"more {kind} levels than clients");
                client = (client + 1) % LevelTexts.Clients.Count;
            }
            var city = LevelTexts.Cities[(level - 1) * 7 % LevelTexts.Cities.Count];
            levels.Add(new PlannedLevel(level, texts, variant, LevelTexts.Clients[client], city));
        }
        return levels;
    }
}
