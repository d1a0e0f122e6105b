/*
 * Runs the localization service through a TestDriver over a small English and Arabic table written
 * to temporary folders, and checks what bound labels show, what is logged and what is saved. Most
 * tests start a driver, bind labels with Label, then switch the language through
 * LocalizationManager. The driver must be running before a label is made or a translation is read.
 * The last test uses the shipped tables instead.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random suffixes give every case its
    /// own folders and no saved language leaks from one to another.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "dwellora-l10n-assets-" + Guid.NewGuid().ToString("N"));
    private readonly string data = Path.Combine(Path.GetTempPath(), "dwellora-l10n-data-" + Guid.NewGuid().ToString("N"));

    public LocalizationTests()
    {
        var folder = Path.Combine(assets, "Resources", "Localization");
        Directory.CreateDirectory(folder);
        // The tables differ on purpose: "only_en" is absent from Arabic to force the fallback,
        // "empty_title" is empty in both, and "arabic_font" names a font in Arabic only.
        File.WriteAllText(Path.Combine(folder, "languages.json"),
            """[{ "code": "en", "name": "English" }, { "code": "ar", "name": "Arabic", "rightToLeft": true }]""");
        File.WriteAllText(Path.Combine(folder, "en.json"),
            """{ "arabic_font": "", "hello": "Hello", "only_en": "Only English", "empty_title": "" }""");
        File.WriteAllText(Path.Combine(folder, "ar.json"),
            """{ "arabic_font": "NotoSansArabic-Bold", "hello": "مرحبا", "empty_title": "" }""");
    }

    /// <summary>
    /// Stands in for a real text component. Its starting values are not in any table, so a test can
    /// tell a target that was never written from one that was.
    /// </summary>
    private sealed class FakeText : Component, ITextTarget
    {
        public string text { get; set; } = "template text";

        public string? Font { get; private set; } = "template font";

        public void SetFont(string? fontName) => Font = fontName;
    }

    /// <summary>
    /// Calling this again within a test reuses the same data folder, which is how a restart is
    /// played out.
    /// </summary>
    private TestDriver Start() => TestDriver.Start(assetsPath: assets, dataPath: data);

    /// <summary>
    /// The target is added before Localize, and SetTerm comes last, so the text is already
    /// translated when this returns. A null fontTerm binds no font.
    /// </summary>
    private static (FakeText text, Localize localize) Label(string name, string term, string? fontTerm = "arabic_font")
    {
        var go = new GameObject(name);
        var text = go.AddComponent<FakeText>();
        var localize = go.AddComponent<Localize>();
        localize.SetTerm(term, fontTerm);
        return (text, localize);
    }

    [Fact]
    public void Switching_language_rerenders_every_bound_text_and_its_font_and_raises_the_event_once()
    {
        using var d = Start();
        var (title, titleLoc) = Label("title", "hello");
        var (hidden, hiddenLoc) = Label("hidden", "hello");
        hidden.gameObject.SetActive(false);
        var changes = new List<string>();
        Messenger.AddListener<string>("LanguageChanged", changes.Add);

        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        // The English "arabic_font" is empty, so the first render sets the text but leaves the
        // template's font alone.
        Assert.Equal(("Hello", (string?)"template font"), (title.text, title.Font));

        LocalizationManager.CurrentLanguage = "Arabic";
        // The second, equal assignment must not raise the event again: the list below holds one
        // "Arabic", not two.
        LocalizationManager.CurrentLanguage = "Arabic";

        Assert.Equal(new[] { "Arabic" }, changes);
        Assert.Equal(("مرحبا", (string?)"NotoSansArabic-Bold"), (title.text, title.Font));
        Assert.Equal("مرحبا", titleLoc.Translation);
        // A binding that was off during the change catches up when read or shown.
        Assert.Equal("Hello", hidden.text);
        // The hidden label kept "Hello" through the switch; turning it on is what renders it
        // again, text and font together.
        hidden.gameObject.SetActive(true);
        Assert.Equal(("مرحبا", (string?)"NotoSansArabic-Bold"), (hidden.text, hidden.Font));
        Assert.Equal("مرحبا", hiddenLoc.Translation);

        // An unknown name is turned down with false, leaving the language as it was and raising no
        // event.
        Assert.False(LocalizationManager.Service.SetLanguage("Klingon"));
        Assert.Equal("Arabic", LocalizationManager.CurrentLanguage);
        Assert.Single(changes);

        LocalizationManager.CurrentLanguage = "English";
        // The font is null here, not "template font": once a font has been set, an empty font term
        // clears it by passing null to SetFont. Compare the first render, where nothing had been
        // set yet.
        Assert.Equal(("Hello", (string?)null), (title.text, title.Font));
        Assert.Equal(new[] { "Arabic", "English" }, changes);
    }

    [Fact]
    public void A_copy_of_a_bound_text_drives_its_own_target()
    {
        using var d = Start();
        var (original, _) = Label("original", "hello");
        var copy = EngineObject.Instantiate(original.gameObject);
        copy.SetActive(true);
        // Overwriting the copy's text means the assertion passes only if the switch writes to the
        // copy's own FakeText. A copy still bound to the original's target would stay "stale".
        copy.GetComponent<FakeText>()!.text = "stale";
        LocalizationManager.CurrentLanguage = "Arabic";

        Assert.Equal("مرحبا", copy.GetComponent<FakeText>()!.text);
        Assert.Equal("مرحبا", original.text);
        Assert.Equal("hello", copy.GetComponent<Localize>()!.Term);
    }

    [Fact]
    public void A_term_in_another_language_is_read_without_switching()
    {
        using var d = Start();
        var (title, _) = Label("title", "hello");
        LocalizationManager.CurrentLanguage = "Arabic";
        var changes = new List<string>();
        Messenger.AddListener<string>("LanguageChanged", changes.Add);

        // The language can be given by its name or by its code. Neither call may touch the current
        // language, the bound label or the event.
        Assert.Equal("Hello", LocalizationManager.GetTranslation("hello", "English"));
        Assert.Equal("Hello", LocalizationManager.GetTranslation("hello", "en"));
        Assert.Equal("مرحبا", LocalizationManager.GetTranslation("hello"));
        Assert.Equal("Arabic", LocalizationManager.CurrentLanguage);
        Assert.Equal("مرحبا", title.text);
        Assert.Empty(changes);
    }

    [Fact]
    public void Missing_terms_show_as_the_term_and_are_logged_once_and_Arabic_gaps_fall_back_to_English()
    {
        using var d = Start();
        // The random suffix makes a term no table holds and no other test asks for, so the count
        // of logged errors depends on this test alone.
        string term = "no_such_term_" + Guid.NewGuid().ToString("N")[..8];
        var (label, localize) = Label("label", term);
        Assert.Equal(term, label.text);
        Assert.Equal(term, LocalizationManager.GetTranslation(term));
        // The term has been looked up twice by now, by the label and by the direct call, yet only
        // one error may be logged.
        Assert.Single(d.Logs, l => l.Level == LogLevel.Error && l.Message == "LOCALIZATION TERM MISSING " + term);

        LocalizationManager.CurrentLanguage = "Arabic";
        // "only_en" is missing from ar.json, so the English text is used and the gap is logged.
        // The random term is in neither table, so it still shows as itself.
        Assert.Equal("Only English", LocalizationManager.GetTranslation("only_en"));
        Assert.Equal(term, localize.Translation);
        Assert.True(d.LogContains("LOCALIZATION TERM MISSING IN Arabic, USING English: only_en"));

        // An empty translation is a real one: it is not shown as the term (a popup hides an empty title).
        Assert.Equal(string.Empty, LocalizationManager.GetTranslation("empty_title"));
        // An empty term with no font term leaves the target as the template had it, rather than
        // blanking it.
        var (untouched, empty) = Label("untouched", string.Empty, null);
        Assert.Equal(("template text", "template font"), (untouched.text, untouched.Font));
        Assert.Equal(string.Empty, empty.Translation);
    }

    [Fact]
    public void The_chosen_language_survives_a_restart_and_a_damaged_or_unknown_choice_falls_back_to_English()
    {
        // Each driver is disposed before the next one starts on the same data folder, so the
        // language can only carry over through what was saved there.
        using (var first = Start())
            LocalizationManager.CurrentLanguage = "Arabic";

        using (var second = Start())
        {
            var (label, _) = Label("label", "hello");
            Assert.Equal("Arabic", LocalizationManager.CurrentLanguage);
            Assert.Equal("مرحبا", label.text);
        }

        // This is not parseable JSON, so the saved "Arabic" can't be read and the start must still
        // succeed, in English.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ not json");
        using (var third = Start())
            Assert.Equal("English", LocalizationManager.CurrentLanguage);

        // This file is valid JSON, but "tlh" is not a code in languages.json, so the choice is
        // refused and logged.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "language": "tlh" }""");
        using (var fourth = Start())
        {
            Assert.Equal("English", LocalizationManager.CurrentLanguage);
            Assert.True(fourth.LogContains("SAVED LANGUAGE NOT OFFERED tlh"));
        }
    }

    /// <summary>
    /// helloKept tells whether "hello" was read before the damage. A wrong value type or a repeated
    /// key spoils only that entry, while broken syntax ends the reading there. With the colon
    /// missing after "bad", "hello" comes too late and falls back to English; with the comma
    /// missing after "bad", it was already read and stays Arabic.
    /// </summary>
    [Theory]
    [InlineData("""{ "hello": "مرحبا", "bad": 5 }""", "\"bad\" is Integer, not text", true)]
    [InlineData("""{ "hello": "مرحبا", "bad": { "nested": "x" } }""", "\"bad\" is StartObject, not text", true)]
    [InlineData("""{ "hello": "مرحبا", "bad": null }""", "\"bad\" is Null, not text", true)]
    [InlineData("""{ "hello": "مرحبا", "hello": "أهلا" }""", "\"hello\" is listed twice, keeping the first", true)]
    [InlineData("""{ "hello": "مرحبا", "bad": "x" """, "ends after \"bad\" without closing", true)]
    [InlineData("""{ "bad" "x", "hello": "مرحبا" }""", "line 1 position 8", false)]
    [InlineData("""{ "hello": "مرحبا", "bad": "x" "more": "y" }""", "at \"bad\" line 1", true)]
    [InlineData("""[ "hello" ]""", "not one object of terms", false)]
    public void A_malformed_language_file_is_reported_with_its_file_and_entry_and_its_good_entries_still_translate(string arabic, string problem, bool helloKept)
    {
        // The damaged file replaces the good one before the driver starts, so only the damaged one
        // can be loaded.
        File.WriteAllText(Path.Combine(assets, "Resources", "Localization", "ar.json"), arabic);
        using var d = Start();
        LocalizationManager.CurrentLanguage = "Arabic";

        Assert.Equal(helloKept ? "مرحبا" : "Hello", LocalizationManager.GetTranslation("hello"));
        // Asking for "INVALID" leaves out the lines about missing terms, which also start with
        // "LOCALIZATION ". Exactly one such error is expected for each damaged file.
        var error = Assert.Single(d.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("LOCALIZATION ", StringComparison.Ordinal) && l.Message.Contains("INVALID", StringComparison.Ordinal));
        Assert.Contains("Localization/ar.json", error.Message);
        Assert.True(error.Message.Contains(problem, StringComparison.Ordinal), error.Message);
    }

    [Fact]
    public void Shipped_tables_translate_every_English_term_into_every_language()
    {
        // Started without the temporary assets path, so the constructor's small tables play no
        // part here.
        using var d = TestDriver.Start();
        var service = LocalizationManager.Service;
        Assert.Equal(new[] { "English", "Arabic" }, service.Languages.Select(l => l.Name));
        Assert.True(service.Languages[1].RightToLeft);
        var english = Dwellora.Engine.Assets.Resources.Load<Dictionary<string, string>>("Localization/en")!;
        foreach (var language in service.Languages)
        {
            var table = Dwellora.Engine.Assets.Resources.Load<Dictionary<string, string>>("Localization/" + language.Code);
            Assert.NotNull(table);
            // The check goes one way: a term English has and the other language lacks fails, while
            // an extra term in the other language passes.
            Assert.Empty(english.Keys.Except(table.Keys));
        }
        service.CurrentLanguage = "Arabic";
        Assert.Equal("إلغاء", service.GetTranslation("cancel"));
        Assert.NotNull(service.GetFont("arabic_font"));
        // Anything logged above or beside Info fails the test, so a damaged table or a fallback to
        // English would show here.
        Assert.DoesNotContain(d.Logs, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// The constructor creates the assets folder but not the data folder, so each is checked before
    /// it is deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var dir in new[] { assets, data })
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }
}
