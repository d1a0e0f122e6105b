using Dwellora.ContentBuilder.Localization;
using Dwellora.ContentBuilder.Settings;
using Dwellora.Engine.Rooms;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Tests.Localization;

public sealed class GeneratedTermsTests
{
    [Fact]
    public void Every_shipped_term_file_holds_what_the_level_and_category_tables_make_sorted_once_each()
    {
        var content = SampleRoomScene.FindContentRoot() ?? throw new DirectoryNotFoundException("content/");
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
}
