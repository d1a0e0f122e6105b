using System.Collections.Concurrent;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Newtonsoft.Json;

namespace Dwellora.Platform;

/// <summary>
/// A set of names kept as a sorted JSON list in the data folder (unlocked achievements, owned products).
/// A damaged file is moved aside (never over an earlier one) before the next save could replace it; a file
/// that could not be opened is never overwritten in this run.
/// </summary>
internal static class StringSetFile
{
    /// <summary>A larger file is taken as damaged: the lists hold a few dozen names.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly ConcurrentDictionary<string, byte> unreadable = new(StringComparer.Ordinal);

    /// <summary>Adds the saved names to the set; a damaged file is kept aside and logged, and leaves the set as it is.</summary>
    public static void Load(string path, HashSet<string> into, string tag, string whenUnreadable)
    {
        unreadable.TryRemove(path, out _);
        if (!File.Exists(path))
            return;
        string text;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                KeepAside(path, tag, "larger than " + MaxFileBytes + " bytes", whenUnreadable);
                return;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable[path] = 0;
            Log.Error($"{tag} {path} unreadable: {e.Message}; {whenUnreadable}, and the file is left as it is");
            return;
        }
        try
        {
            if (JsonConvert.DeserializeObject<List<string?>>(text) is { } names)
                into.UnionWith(names.Where(n => !string.IsNullOrEmpty(n))!);
        }
        catch (JsonException e)
        {
            KeepAside(path, tag, e.Message, whenUnreadable);
        }
    }

    /// <summary>Writes the set atomically, sorted so the file diffs cleanly; a failure is logged.</summary>
    public static void Save(string path, IEnumerable<string> names, string tag)
    {
        if (unreadable.ContainsKey(path))
        {
            Log.ErrorOnce("string-set-blocked:" + path, $"{tag} {path} not saved: it could not be read, so it is not overwritten");
            return;
        }
        try
        {
            AtomicFile.WriteAllText(path, JsonConvert.SerializeObject(names.OrderBy(n => n, StringComparer.Ordinal)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{tag} {path} unwritable: {e.Message}");
        }
    }

    public static void KeepAside(string path, string tag, string why, string whenUnreadable)
    {
        if (SmallFile.KeepAside(path) is { } aside)
        {
            Log.Error($"{tag} {path} unreadable: {why}; {whenUnreadable}, the file kept as \"{Path.GetFileName(aside)}\"");
            return;
        }
        unreadable[path] = 0;
        Log.Error($"{tag} {path} unreadable: {why}; {whenUnreadable}, and it cannot be moved aside, so it is not overwritten");
    }
}
