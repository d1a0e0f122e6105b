/*
 * Checks CodeTerms.Scan against a small source tree written to a temporary folder. The test writes
 * three C# files there, scans the folder and compares the exact sets of full terms and of term
 * prefixes. The files are only input for the scan, so names such as root and card need no
 * declaration. Dispose removes the folder whether the test passed or failed.
 */
namespace Dwellora.Game.Tests.Localization;

public sealed class CodeTermsTests : IDisposable
{
    private readonly string src = Path.Combine(Path.GetTempPath(), "dwellora-codeterms-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_scan_finds_terms_through_helpers_constants_and_prefixes_and_not_plain_text()
    {
        Directory.CreateDirectory(Path.Combine(src, "ui"));
        // Label takes its term third and Caption takes it first, so the position of a term has to
        // come from the helper's signature.
        File.WriteAllText(Path.Combine(src, "ui", "Look.cs"), """
            public static class Look
            {
                public const string Font = "arabic_font";
                public static Text Label(Transform parent, string name, string term, char mark = '(') => null!;
                public void Caption(string term) { }
            }
            """);
        // Four quotes delimit this text because the verbatim string inside it ends in three.
        File.WriteAllText(Path.Combine(src, "ui", "Screen.cs"), """"
            public sealed class Screen
            {
                // Look.Label(root, "Commented", "commented_out");
                void Build()
                {
                    Look.Label(root, "Title, with comma", "screen_title", ')');
                    Other.Label(root, "Plain", "not a term");
                    card.Caption("card_caption");
                    text.AddComponent<Localize>().SetTerm(@"say ""hi""", Look.Font);
                    LocalizationManager.GetTranslation($"score_{stars}_line{line}");
                    popup.SetInfo("tip_" + n.ToString(), string.Empty, null, null);
                }
            }
            """");
        File.WriteAllText(Path.Combine(src, "ui", "Other.cs"), "public static class Other { public static void Label(object a, string name, string text) { } }");

        var found = CodeTerms.Scan(src);

        // Both "not a term", passed to a parameter named text, and the commented-out call must
        // stay out.
        Assert.Equal(new[] { "arabic_font", "card_caption", "say \"hi\"", "screen_title" }, found.Terms.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(new[] { "score_", "tip_" }, found.Prefixes.Keys.Order(StringComparer.Ordinal));
    }

    public void Dispose()
    {
        if (Directory.Exists(src))
            Directory.Delete(src, recursive: true);
    }
}
