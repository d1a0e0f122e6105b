using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Localization;

/// <summary>
/// The shipped terms, read from Resources/Localization: "languages.json" lists the offered languages in
/// order (the first is the fallback for terms another language lacks), as
/// <c>[{ "code": "en", "name": "English" }, { "code": "ar", "name": "Arabic", "rightToLeft": true }]</c>;
/// each language's terms are one flat, sorted object in "CODE.json", <c>{ "cancel": "Cancel", "ok": "OK" }</c>,
/// so translators diff one file per language. Font terms live beside the text terms; their value names a
/// font in assets/fonts (its file name without ".ttf"), empty for the widget's own font.
/// </summary>
internal sealed class TermStore
{
    public const string Folder = "Localization";
    private static readonly LanguageInfo DefaultLanguage = new("en", "English");
    private readonly ResourceRegistry resources;
    private readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);

    public TermStore(ResourceRegistry resources)
    {
        this.resources = resources;
        Languages = LoadLanguages(resources);
    }

    /// <summary>The offered languages, never empty.</summary>
    public IReadOnlyList<LanguageInfo> Languages { get; }

    public LanguageInfo Fallback => Languages[0];

    /// <summary>A language by its name or its code (exact), or null.</summary>
    public LanguageInfo? Find(string? nameOrCode)
    {
        if (string.IsNullOrEmpty(nameOrCode))
            return null;
        foreach (var l in Languages)
        {
            if (l.Name == nameOrCode || l.Code == nameOrCode)
                return l;
        }
        return null;
    }

    public bool TryGet(LanguageInfo language, string term, out string value)
    {
        if (Table(language).TryGetValue(term, out var found))
        {
            value = found;
            return true;
        }
        value = string.Empty;
        return false;
    }

    private Dictionary<string, string> Table(LanguageInfo language)
    {
        if (tables.TryGetValue(language.Code, out var table))
            return table;
        table = new Dictionary<string, string>(StringComparer.Ordinal);
        var loaded = resources.Load<Dictionary<string, string?>>(Folder + "/" + language.Code);
        if (loaded is not null)
        {
            foreach (var (term, text) in loaded)
            {
                if (text is not null)
                    table[term] = text;
            }
        }
        tables[language.Code] = table;
        return table;
    }

    private static List<LanguageInfo> LoadLanguages(ResourceRegistry resources)
    {
        var listed = resources.Load<List<LanguageInfo?>>(Folder + "/languages");
        var result = new List<LanguageInfo>();
        foreach (var l in listed ?? new List<LanguageInfo?>())
        {
            // A code names a file, so only plain codes are taken ("en", "pt-BR").
            if (l is null || string.IsNullOrWhiteSpace(l.Name) || !IsPlainCode(l.Code))
            {
                Log.ErrorOnce("l10n-badlang:" + l, $"LANGUAGE ENTRY INVALID {l}");
                continue;
            }
            if (result.Any(x => x.Code == l.Code || x.Name == l.Name))
            {
                Log.ErrorOnce("l10n-duplang:" + l.Code, $"LANGUAGE LISTED TWICE {l.Name} ({l.Code})");
                continue;
            }
            result.Add(l);
        }
        if (result.Count == 0)
        {
            Log.ErrorOnce("l10n-nolang", "NO LANGUAGES LISTED, USING ENGLISH");
            result.Add(DefaultLanguage);
        }
        return result;
    }

    private static bool IsPlainCode(string? code) =>
        !string.IsNullOrEmpty(code) && code.Length <= 16 && code.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');
}
