using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Newtonsoft.Json;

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
        string file = Folder + "/" + language.Code + ".json";
        var asset = resources.Load<TextAsset>(Folder + "/" + language.Code);
        table = asset is null ? new Dictionary<string, string>(StringComparer.Ordinal) : Read(file, asset.text);
        tables[language.Code] = table;
        return table;
    }

    /// <summary>
    /// Reads a term file entry by entry, so one bad entry (not text, listed twice) is reported with its file
    /// and term and skipped while the others still translate; a syntax error keeps what came before it.
    /// A table is read once per runtime, so each problem is logged once.
    /// </summary>
    internal static Dictionary<string, string> Read(string file, string json)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        using var reader = new JsonTextReader(new StringReader(json));
        string last = string.Empty;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            {
                Log.Error($"LOCALIZATION FILE INVALID {file}: not one object of terms");
                return table;
            }
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                string term = (string)reader.Value!;
                last = term;
                reader.Read();
                if (reader.TokenType != JsonToken.String)
                {
                    Log.Error($"LOCALIZATION ENTRY INVALID {file}: \"{term}\" is {reader.TokenType}, not text");
                    reader.Skip();
                }
                else if (!table.TryAdd(term, (string)reader.Value!))
                {
                    Log.Error($"LOCALIZATION ENTRY INVALID {file}: \"{term}\" is listed twice, keeping the first");
                }
            }
            if (reader.TokenType != JsonToken.EndObject)
                Log.Error($"LOCALIZATION FILE INVALID {file}: ends after \"{last}\" without closing");
        }
        catch (JsonReaderException e)
        {
            string where = e.Path is { Length: > 0 } at ? $"at \"{at}\" " : last.Length > 0 ? $"after \"{last}\" " : string.Empty;
            Log.Error($"LOCALIZATION FILE INVALID {file}: {where}line {e.LineNumber} position {e.LinePosition}: {e.Message}");
        }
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
