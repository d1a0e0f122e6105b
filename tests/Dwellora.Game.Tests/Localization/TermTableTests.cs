using System.Globalization;
using System.Text.RegularExpressions;
using Dwellora.Game.Core.Effects;
using Dwellora.Game.Decor.Data;
using Dwellora.Platform.Purchasing;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.Localization;

/// <summary>
/// The shipped term tables against the code: every term the code names, every member of the families it
/// builds terms from, and every term waiting for a screen exists, non-empty, in every language with the same
/// placeholders; and no written term is left that nothing will ever ask for.
/// </summary>
public sealed partial class TermTableTests
{
    private static readonly string Repo = FindRepo();
    private static readonly string Resources = Path.Combine(Repo, "assets", "Resources");
    private static readonly Lazy<CodeTerms.Found> Code = new(() => CodeTerms.Scan(Path.Combine(Repo, "src")));

    /// <summary>Font terms: their value names a font in assets/fonts, empty for the widget's own face.</summary>
    private static readonly string[] FontTerms = { "arabic_font" };

    /// <summary>Texts that are the same in every language: a language's own name.</summary>
    private static readonly string[] Untranslated = { "language_english" };

    public static TheoryData<string> Languages() => new(LanguageCodes());

    private static IEnumerable<string> LanguageCodes() =>
        JArray.Parse(File.ReadAllText(Path.Combine(Resources, "Localization", "languages.json"))).Select(l => (string)l["code"]!);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_term_the_code_names_builds_or_will_show_is_written_with_text(string language)
    {
        var table = Table(language);
        var wanted = Code.Value.Terms.Keys.Concat(Families().Values.SelectMany(f => f)).Concat(CatalogueTerms()).Concat(PendingTerms.All).Concat(FontTerms);
        var missing = wanted.Where(t => !table.ContainsKey(t)).Select(t => $"{t} ({Code.Value.Terms.GetValueOrDefault(t, "family or pending")})").ToList();
        Assert.True(missing.Count == 0, "not written in " + language + ": " + string.Join(", ", missing));
        Assert.Empty(table.Where(e => e.Value.Trim().Length == 0 && !FontTerms.Contains(e.Key)).Select(e => e.Key));
        foreach (var font in FontTerms.Select(f => table[f]).Where(f => f.Length > 0))
            Assert.True(File.Exists(Path.Combine(Repo, "assets", "fonts", font + ".ttf")), $"{language}.json names font {font}, which assets/fonts lacks");
    }

    [Fact]
    public void Every_language_has_the_English_terms_with_the_same_placeholders_and_Arabic_is_written_in_Arabic()
    {
        var english = Table("en");
        foreach (var language in LanguageCodes().Where(l => l != "en"))
        {
            var table = Table(language);
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
            Assert.Empty(english.Keys.Where(t => !Placeholders(english[t]).SequenceEqual(Placeholders(table[t]))).Select(t => $"{language}: {t}"));
        }
        var arabic = Table("ar");
        Assert.Empty(arabic.Where(e => !FontTerms.Contains(e.Key) && !Untranslated.Contains(e.Key) && Regex.IsMatch(e.Value, @"\p{L}") && !Regex.IsMatch(e.Value, @"\p{IsArabic}"))
            .Select(e => e.Key));
    }

    [Fact]
    public void Every_written_term_is_named_by_code_a_family_the_catalogue_or_a_screen_still_to_come()
    {
        var found = Code.Value;
        // The scan must keep seeing what the code does today, or the checks above would pass on nothing.
        Assert.Contains("exit_popup_title", found.Terms.Keys);
        Assert.Contains("arabic_font", found.Terms.Keys);
        Assert.Contains("loading_line_", found.Prefixes.Keys);

        var families = Families();
        Assert.Empty(found.Prefixes.Where(p => !families.ContainsKey(p.Key)).Select(p => $"{p.Key} ({p.Value})"));
        var built = PendingTerms.All.Where(found.Terms.ContainsKey).Select(t => $"{t} is used by {found.Terms[t]}: take it off the pending list").ToList();
        Assert.Empty(built);
        Assert.Empty(PendingTerms.All.GroupBy(t => t).Where(g => g.Count() > 1).Select(g => g.Key));

        var accounted = found.Terms.Keys.Concat(families.Values.SelectMany(f => f)).Concat(CatalogueTerms()).Concat(PendingTerms.All).Concat(FontTerms).ToHashSet(StringComparer.Ordinal);
        var unused = Table("en").Keys.Except(accounted).ToList();
        Assert.Empty(unused);
    }

    /// <summary>The families the game builds terms from, by prefix, with every member it can ask for.</summary>
    private static Dictionary<string, IEnumerable<string>> Families()
    {
        var levels = Enumerable.Range(1, TotalLevels()).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToList();
        var categories = Enum.GetNames<FurnitureCategories>().Select(c => c.ToLowerInvariant()).ToList();
        var families = new Dictionary<string, IEnumerable<string>>(StringComparer.Ordinal)
        {
            ["loading_line_"] = Enumerable.Range(1, LoadingScript.TipCount).Select(n => "loading_line_" + n.ToString(CultureInfo.InvariantCulture)),
            ["category_"] = categories.Select(c => "category_" + c),
            ["category_optional_"] = categories.Select(c => "category_optional_" + c),
            // The level end's praise: "score_" + stars (5 to 10) + "_line" + line (1 to 3).
            ["score_"] = Enumerable.Range(5, 6).SelectMany(s => Enumerable.Range(1, 3).Select(l => $"score_{s}_line{l}")),
            // The language choice names each offered language by "language_" + its name in lower case.
            ["language_"] = JArray.Parse(File.ReadAllText(Path.Combine(Resources, "Localization", "languages.json")))
                .Select(l => "language_" + ((string)l["name"]!).ToLowerInvariant()),
        };
        foreach (var prefix in new[] { "header_level_", "text_level_", "description_level_", "maintext_level_", "level_room", "level_location" })
            families[prefix] = levels.Select(n => prefix + n);
        return families;
    }

    /// <summary>A bundle's store tile shows the catalogue entry's display name as its term.</summary>
    private static IEnumerable<string> CatalogueTerms() =>
        SandboxCatalogue.Create().Where(p => p.Key.Contains("bundle", StringComparison.Ordinal)).Select(p => p.Title);

    private static int TotalLevels() =>
        (int)JObject.Parse(File.ReadAllText(Path.Combine(Resources, "GameConfiguration.json")))["totalLevels"]!;

    private static Dictionary<string, string> Table(string language) =>
        JObject.Parse(File.ReadAllText(Path.Combine(Resources, "Localization", language + ".json"))).Properties()
            .ToDictionary(p => p.Name, p => (string?)p.Value ?? string.Empty, StringComparer.Ordinal);

    [GeneratedRegex(@"\{\d+(?::[^}]*)?\}|%[sd]|\\n")]
    private static partial Regex Placeholder();

    private static IEnumerable<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dwellora.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Dwellora.slnx above " + AppContext.BaseDirectory);
    }
}
