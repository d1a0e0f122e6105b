/*
 * Holds the shipped term files to what TermWriter makes from the level and category tables. One
 * test reruns the writer over the committed files and expects the same text back, so it fails when
 * the tables change without a new --generate run. The other feeds it a small made-up file to show
 * which terms are kept, replaced, dropped or added.
 */
using Dwellora.ContentBuilder.Localization;
using Dwellora.ContentBuilder.Settings;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Tests.Localization;

public sealed class GeneratedTermsTests
{
    [Fact]
    public void Every_shipped_term_file_holds_what_the_level_and_category_tables_make_sorted_once_each()
    {
        var content = RepoContent.Root;
        var folder = Path.Combine(GameSettingsWriter.ResourcesBeside(content), TermWriter.Folder);
        var offered = JArray.Parse(File.ReadAllText(Path.Combine(folder, "languages.json"))).Select(l => (string)l["code"]!);
        Assert.Equal(offered, TermWriter.Languages);
        foreach (var language in TermWriter.Languages)
        {
            var committed = File.ReadAllText(Path.Combine(folder, language + ".json"));
            // The writer re-sorts and drops repeated terms, so a hand edit out of order or twice shows here too.
            Assert.True(committed == TermWriter.Apply(committed, language),
                language + ".json differs from what the builder writes: run it with --generate");
        }
    }

    [Fact]
    public void Regenerating_keeps_hand_written_terms_and_drops_level_terms_past_the_plan()
    {
        // The input mixes the cases: "yes" and "category_title" are hand-written and stay, though
        // the latter shares the prefix of generated terms. Both "Old" values are replaced, level
        // 999 is dropped, and "category_optional_sofas" is added without being in the input.
        var written = JObject.Parse(TermWriter.Apply("""
            { "yes": "Yes", "header_level_999": "Gone", "category_title": "Pick one", "category_sofas": "Old", "header_level_1": "Old" }
            """, "en"));
        var terms = written.Properties().Select(p => p.Name).ToList();

        Assert.Equal(terms.Order(StringComparer.Ordinal), terms);
        Assert.Equal(("Yes", "Pick one"), ((string?)written["yes"], (string?)written["category_title"]));
        Assert.Null(written["header_level_999"]);
        Assert.Equal(TermWriter.Generated("en")["header_level_1"], (string?)written["header_level_1"]);
        Assert.Equal("Sofas", (string?)written["category_sofas"]);
        Assert.Equal("Sofas (optional)", (string?)written["category_optional_sofas"]);
    }
}
