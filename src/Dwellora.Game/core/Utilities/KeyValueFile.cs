/*
 * Reads the whole file once, in the constructor, then answers every get and set from a dictionary
 * in memory. A changed value reaches the disk only when Save rewrites the file through
 * DurableFile. Prefs keeps one instance as a service of the engine runtime.
 */
using Dwellora.Engine.Logging;
using Newtonsoft.Json;

namespace Dwellora.Game.Core.Utilities;

/// <summary>
/// A key-value store kept as one JSON file, replaced atomically on Save. An unreadable file is set
/// aside and the store starts empty, so a torn write never stops the game.
/// </summary>
public sealed class KeyValueFile : IKeyValueStore
{
    private readonly string path;
    private readonly Dictionary<string, object> values;

    public KeyValueFile(string path)
    {
        this.path = path;
        values = Read(path);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// Whole numbers come back from JSON as long, so ints are held as long too. A text, or a number
    /// outside the int range such as 3000000000, gives the default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : defaultValue;

    public void SetInt(string key, int value) => values[key] = (long)value;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => values[key] = value;

    public void Save()
    {
        try
        {
            DurableFile.Write(path, System.Text.Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(values)), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory after a failed write, so a later Save can still write
            // them.
            Log.Error($"KEY VALUE SAVE FAILED {path}: {e.Message}");
        }
    }

    private static Dictionary<string, object> Read(string path)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return result;
        try
        {
            var parsed = JsonConvert.DeserializeObject<Dictionary<string, object>>(File.ReadAllText(path));
            // An empty file or a bare null parses to null and counts as no values.
            foreach (var (k, v) in parsed ?? new())
            {
                // Other types are dropped: 1.5 parses as a double, so its key is missing here and
                // from the next Save.
                if (v is long or string)
                    result[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"KEY VALUE FILE UNREADABLE {path}: {e.Message}");
            DurableFile.SetAside(path);
        }
        return result;
    }
}
