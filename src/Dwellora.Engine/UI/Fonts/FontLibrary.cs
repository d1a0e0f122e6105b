using Dwellora.Engine.Logging;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>
/// Fonts by name: a file in assets/fonts ("NAME.ttf") or an alias, with the default face, aliases and
/// fallback faces read as data from the fonts folder (<see cref="FontNames"/>). A name that cannot be
/// found is logged once and the default face is used; when no file can be read at all the built-in
/// fallback keeps text visible. Parsed faces are shared; they never change.
/// </summary>
public static class FontLibrary
{
    /// <summary>The alias that always stands for the default face.</summary>
    public const string DefaultAlias = "default";

    private static readonly object gate = new();
    private static readonly Dictionary<string, FontFace> byPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, FontFace> byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<FontFace, FontFace> fallbacks = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<string, string> registered = new(StringComparer.OrdinalIgnoreCase);
    private static string? lastAssets;
    private static string? defaultAssets;
    private static FontNames names = FontNames.None;

    /// <summary>Makes a name stand for a font file (a font term per language).</summary>
    public static void RegisterAlias(string alias, string fontName)
    {
        lock (gate)
        {
            registered[alias] = fontName;
            byName.Clear();
            fallbacks.Clear();
        }
    }

    public static FontFace Default => Get(null);

    /// <summary>The face with glyphs a face lacks (Arabic for the game face, Latin for the Arabic face).</summary>
    public static FontFace FallbackFor(FontFace face)
    {
        lock (gate)
        {
            if (fallbacks.TryGetValue(face, out var known))
                return known;
        }
        string name;
        lock (gate)
        {
            Refresh();
            name = names.fallbacks.TryGetValue(face.name, out var own) ? own : names.fallback;
        }
        var fb = string.IsNullOrEmpty(name) ? Default : Get(name);
        lock (gate)
            fallbacks[face] = fb;
        return fb;
    }

    /// <summary>The face for a name; looked up once per name (text layout asks often and must not allocate).</summary>
    public static FontFace Get(string? name)
    {
        string key = string.IsNullOrEmpty(name) ? DefaultAlias : name;
        lock (gate)
        {
            Refresh();
            if (byName.TryGetValue(key, out var known))
                return known;
        }
        var face = Find(key);
        lock (gate)
            byName[key] = face;
        return face;
    }

    /// <summary>Names resolve against the running game's assets; another assets folder starts afresh. Called under the gate.</summary>
    private static void Refresh()
    {
        string assets = AssetsPath();
        if (ReferenceEquals(assets, lastAssets))
            return;
        byName.Clear();
        fallbacks.Clear();
        lastAssets = assets;
        names = FontNames.Read(FontsFolder());
    }

    private static FontFace Find(string name)
    {
        string file = Resolve(name);
        var face = TryLoad(file);
        if (face is not null)
            return face;
        string defaultName;
        lock (gate)
            defaultName = names.defaultName;
        // Without a default face (no font names shipped) the built-in face is the default.
        if (name != DefaultAlias || defaultName.Length > 0)
            Log.ErrorOnce("font:" + name, $"MISSING FONT {name}: using the default face");
        return TryLoad(defaultName) ?? FontFace.Fallback;
    }

    private static string Resolve(string name)
    {
        lock (gate)
        {
            for (int i = 0; i < 4; i++)
            {
                if (registered.TryGetValue(name, out var to) || names.aliases.TryGetValue(name, out to))
                    name = to;
                else if (string.Equals(name, DefaultAlias, StringComparison.OrdinalIgnoreCase))
                    name = names.defaultName;
                else
                    break;
            }
        }
        return name;
    }

    private static FontFace? TryLoad(string fileName)
    {
        if (fileName.Length == 0 || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName.Contains("..", StringComparison.Ordinal))
            return null;
        string path = Path.Combine(FontsFolder(), fileName + ".ttf");
        lock (gate)
        {
            if (byPath.TryGetValue(path, out var cached))
                return cached;
        }
        if (!File.Exists(path))
            return null;
        try
        {
            var face = FontFace.Load(path);
            lock (gate)
                byPath[path] = face;
            return face;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException or UnauthorizedAccessException)
        {
            Log.ErrorOnce("fontfile:" + path, $"FONT UNREADABLE {path}: {e.Message}");
            return null;
        }
    }

    private static string FontsFolder() => Path.Combine(AssetsPath(), "fonts");

    private static string AssetsPath() => EngineRuntime.Current?.Options.AssetsPath ?? (defaultAssets ??= Path.Combine(AppContext.BaseDirectory, "assets"));
}
