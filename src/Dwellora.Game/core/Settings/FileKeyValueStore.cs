/*
 * Loads the file once in the constructor and from then on answers reads from an in-memory
 * dictionary. Setters and DeleteKey change only that dictionary; Save writes the whole of it out.
 * Failed file access is logged rather than thrown, so the game keeps running on the values in
 * memory.
 */
using System.Globalization;
using Dwellora.Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Core.Settings;

/// <summary>
/// A key-value store kept as one JSON object in a file. Values set are held in memory until
/// <see cref="Save"/>, which replaces the file atomically so a crash mid-write leaves the old one.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private readonly string path;
    /// <summary>
    /// Keys compare ordinally, so case matters.
    /// </summary>
    private readonly Dictionary<string, JToken> values = new(StringComparer.Ordinal);

    public FileKeyValueStore(string path)
    {
        this.path = path;
        Read();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// A key holding another type counts as missing: a stored 2.5 or "2" yields the default.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v.Type == JTokenType.Integer ? v.Value<int>() : defaultValue;

    /// <summary>
    /// Integers are accepted too, because a JSON number written as 2 is read back as an integer
    /// token.
    /// </summary>
    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var v) && v.Type is JTokenType.Float or JTokenType.Integer ? v.Value<float>() : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var v) && v.Type == JTokenType.String ? v.Value<string>() ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => values[key] = new JValue(value);

    public void SetFloat(string key, float value) => values[key] = new JValue((double)value);

    public void SetString(string key, string value) => values[key] = new JValue(value);

    public void DeleteKey(string key) => values.Remove(key);

    public void Save()
    {
        var obj = new JObject();
        foreach (var (k, v) in values)
            obj[k] = v;
        // The temporary file sits beside the target, so the move stays in one folder and swaps in
        // a fully written file.
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(tmp, obj.ToString(Formatting.Indented));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory after a failure, so the next Save tries them all again.
            Log.Error($"LOCAL STORE SAVE FAILED {path}: {e.Message}");
        }
    }

    private void Read()
    {
        if (!File.Exists(path))
            return;
        try
        {
            var obj = JObject.Parse(File.ReadAllText(path));
            foreach (var p in obj.Properties())
            {
                // Other kinds, such as booleans, nulls and nested objects, are skipped, and the
                // next Save therefore drops them from the file.
                if (p.Value.Type is JTokenType.Integer or JTokenType.Float or JTokenType.String)
                    values[p.Name] = p.Value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A damaged store starts empty; every reader has its default.
            Log.Error($"LOCAL STORE UNREADABLE {path}: {e.Message}");
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"FileKeyValueStore({path}, {values.Count} keys)");
}
