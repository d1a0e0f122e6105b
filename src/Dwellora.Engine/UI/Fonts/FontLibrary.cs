using Dwellora.Engine.Logging;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>
/// Fonts by name: a file in assets/fonts ("NAME.ttf") or an alias, with the default face, aliases and
/// fallback faces read as data from the fonts folder (<see cref="FontNames"/>). A name that cannot be
/// found is logged once and the default face is used; when no file can be read at all the built-in
/// fallback keeps text visible. Names and aliases belong to the current runtime (a service of it);
/// parsed faces are shared by every runtime of the process, since a face never changes.
/// </summary>
public static class FontLibrary
{
    /// <summary>The alias that always stands for the default face.</summary>
    public const string DefaultAlias = "default";

    private static readonly object gate = new();
    private static readonly Dictionary<string, FontFace> byPath = new(StringComparer.Ordinal);
    private static FontRegistry? withoutRuntime;

    /// <summary>Makes a name stand for a font file (a font term per language) in the current runtime.</summary>
    public static void RegisterAlias(string alias, string fontName) => Registry().RegisterAlias(alias, fontName);

    public static FontFace Default => Get(null);

    /// <summary>The face with glyphs a face lacks (Arabic for the game face, Latin for the Arabic face).</summary>
    public static FontFace FallbackFor(FontFace face) => Registry().FallbackFor(face);

    /// <summary>The face for a name; looked up once per name (text layout asks often and must not allocate).</summary>
    public static FontFace Get(string? name) => Registry().Get(name);

    private static FontRegistry Registry()
    {
        if (EngineRuntime.Current is { } rt)
            return rt.GetOrAddService(static r => new FontRegistry(r.Options.AssetsPath));
        lock (gate)
            return withoutRuntime ??= new FontRegistry(Path.Combine(AppContext.BaseDirectory, "assets"));
    }

    /// <summary>The parsed face of "NAME.ttf" in a fonts folder, read once per process; null when there is no such readable file.</summary>
    internal static FontFace? Load(string fontsFolder, string fileName)
    {
        if (fileName.Length == 0 || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName.Contains("..", StringComparison.Ordinal))
            return null;
        string path = Path.Combine(fontsFolder, fileName + ".ttf");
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
}
