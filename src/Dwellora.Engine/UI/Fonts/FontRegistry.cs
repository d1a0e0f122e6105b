using Dwellora.Engine.Logging;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>
/// One runtime's font names: the aliases it registered, the names shipped with its assets and the faces
/// looked up by name, so a second runtime in the process starts from its own assets with no alias of the
/// first. The parsed faces themselves are shared through <see cref="FontLibrary"/>.
/// </summary>
internal sealed class FontRegistry
{
    private readonly object gate = new();
    private readonly string fontsFolder;
    private readonly Dictionary<string, FontFace> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<FontFace, FontFace> fallbacks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> registered = new(StringComparer.OrdinalIgnoreCase);
    private FontNames? names;

    public FontRegistry(string assetsPath)
    {
        fontsFolder = Path.Combine(assetsPath, "fonts");
    }

    /// <summary>The font names read from the fonts folder on first use.</summary>
    private FontNames Names
    {
        get
        {
            lock (gate)
                return names ??= FontNames.Read(fontsFolder);
        }
    }

    public void RegisterAlias(string alias, string fontName)
    {
        lock (gate)
        {
            registered[alias] = fontName;
            byName.Clear();
            fallbacks.Clear();
        }
    }

    public FontFace FallbackFor(FontFace face)
    {
        lock (gate)
        {
            if (fallbacks.TryGetValue(face, out var known))
                return known;
        }
        var n = Names;
        string name = n.fallbacks.TryGetValue(face.name, out var own) ? own : n.fallback;
        var fb = string.IsNullOrEmpty(name) ? Get(null) : Get(name);
        lock (gate)
            fallbacks[face] = fb;
        return fb;
    }

    public FontFace Get(string? name)
    {
        string key = string.IsNullOrEmpty(name) ? FontLibrary.DefaultAlias : name;
        lock (gate)
        {
            if (byName.TryGetValue(key, out var known))
                return known;
        }
        var face = Find(key);
        lock (gate)
            byName[key] = face;
        return face;
    }

    private FontFace Find(string name)
    {
        var face = FontLibrary.Load(fontsFolder, Resolve(name));
        if (face is not null)
            return face;
        string defaultName = Names.defaultName;
        // Without a default face (no font names shipped) the built-in face is the default.
        if (name != FontLibrary.DefaultAlias || defaultName.Length > 0)
            Log.ErrorOnce("font:" + name, $"MISSING FONT {name}: using the default face");
        return FontLibrary.Load(fontsFolder, defaultName) ?? FontFace.Fallback;
    }

    private string Resolve(string name)
    {
        var n = Names;
        lock (gate)
        {
            for (int i = 0; i < 4; i++)
            {
                if (registered.TryGetValue(name, out var to) || n.aliases.TryGetValue(name, out to))
                    name = to;
                else if (string.Equals(name, FontLibrary.DefaultAlias, StringComparison.OrdinalIgnoreCase))
                    name = n.defaultName;
                else
                    break;
            }
        }
        return name;
    }
}
