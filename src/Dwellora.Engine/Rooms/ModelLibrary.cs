using System.Text.RegularExpressions;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// Model files in a folder ("NAME.model.json"), parsed once each. Names come from room files, so
/// only plain names are accepted: nothing a file says can reach outside the folder.
/// </summary>
public sealed partial class ModelLibrary
{
    private readonly string folder;
    private readonly Dictionary<string, ModelDocument> loaded = new(StringComparer.Ordinal);

    public ModelLibrary(string folder)
    {
        this.folder = Path.GetFullPath(folder);
    }

    public const string Extension = ".model.json";

    /// <summary>The parsed model of a name, or null when the name is not plain or no such file exists.</summary>
    public ModelDocument? Find(string name)
    {
        if (loaded.TryGetValue(name, out var doc))
            return doc;
        if (!PlainName().IsMatch(name))
            return null;
        var path = Path.Combine(folder, name + Extension);
        if (!File.Exists(path))
            return null;
        doc = ModelFile.Load(path);
        loaded[name] = doc;
        return doc;
    }

    /// <summary>The names of every model in the folder, sorted.</summary>
    public IReadOnlyList<string> Names() =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + Extension).Select(p => Path.GetFileName(p)[..^Extension.Length]).Where(n => PlainName().IsMatch(n)).OrderBy(n => n, StringComparer.Ordinal).ToList()
            : Array.Empty<string>();

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex PlainName();
}
