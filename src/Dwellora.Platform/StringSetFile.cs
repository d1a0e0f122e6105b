using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Newtonsoft.Json;

namespace Dwellora.Platform;

/// <summary>A set of names kept as a sorted JSON list in the data folder (unlocked achievements, owned products).</summary>
internal static class StringSetFile
{
    /// <summary>Adds the saved names to the set; an unreadable file is logged and leaves the set as it is.</summary>
    public static void Load(string path, HashSet<string> into, string tag, string whenUnreadable)
    {
        try
        {
            if (File.Exists(path) && JsonConvert.DeserializeObject<List<string>>(File.ReadAllText(path)) is { } names)
                into.UnionWith(names);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{tag} {path} unreadable: {e.Message}; {whenUnreadable}");
        }
    }

    /// <summary>Writes the set atomically, sorted so the file diffs cleanly; a failure is logged.</summary>
    public static void Save(string path, IEnumerable<string> names, string tag)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonConvert.SerializeObject(names.OrderBy(n => n, StringComparer.Ordinal)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{tag} {path} unwritable: {e.Message}");
        }
    }
}
