using Dwellora.Engine.Logging;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>
/// The font names a game ships in "fonts/fonts.json" beside its font files: the default face, aliases
/// (a font term standing for a file), and which face supplies glyphs another lacks ("fallbacks"
/// by face, "fallback" for every other face). Without the file there is no default and no alias.
/// </summary>
public sealed class FontNames
{
    public const string FileName = "fonts.json";

    public static readonly FontNames None = new(string.Empty, new Dictionary<string, string>(), string.Empty, new Dictionary<string, string>());

    private FontNames(string defaultName, IReadOnlyDictionary<string, string> aliases, string fallback, IReadOnlyDictionary<string, string> fallbacks)
    {
        this.defaultName = defaultName;
        this.aliases = aliases;
        this.fallback = fallback;
        this.fallbacks = fallbacks;
    }

    /// <summary>The face used unless a text picks another; empty for none.</summary>
    public string defaultName { get; }

    public IReadOnlyDictionary<string, string> aliases { get; }

    /// <summary>The face asked for glyphs a face lacks, unless <see cref="fallbacks"/> names one for it.</summary>
    public string fallback { get; }

    /// <summary>By face name: the face asked for glyphs it lacks.</summary>
    public IReadOnlyDictionary<string, string> fallbacks { get; }

    /// <summary>The names in a fonts folder; a missing file gives <see cref="None"/>, an unreadable one is logged and gives <see cref="None"/>.</summary>
    public static FontNames Read(string fontsFolder)
    {
        string path = Path.Combine(fontsFolder, FileName);
        if (!File.Exists(path))
            return None;
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or InvalidDataException)
        {
            Log.ErrorOnce("fontnames:" + path, $"FONT NAMES UNREADABLE {path}: {e.Message}");
            return None;
        }
    }

    public static FontNames Parse(string json)
    {
        if (JToken.Parse(json) is not JObject o)
            throw new InvalidDataException("font names are not an object");
        return new FontNames(Name(o, "default"), Map(o, "aliases"), Name(o, "fallback"), Map(o, "fallbacks"));
    }

    private static string Name(JObject o, string key) => o[key] switch
    {
        null => string.Empty,
        JValue { Type: JTokenType.String } v => (string)v!,
        _ => throw new InvalidDataException($"\"{key}\" is not a font name"),
    };

    private static Dictionary<string, string> Map(JObject o, string key)
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (o[key] is null)
            return map;
        if (o[key] is not JObject names)
            throw new InvalidDataException($"\"{key}\" is not an object of font names");
        foreach (var p in names.Properties())
            map[p.Name] = p.Value is JValue { Type: JTokenType.String } v ? (string)v! : throw new InvalidDataException($"\"{key}.{p.Name}\" is not a font name");
        return map;
    }
}
