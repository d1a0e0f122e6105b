using System.Globalization;
using System.Text;
using Dwellora.Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Storage;

/// <summary>
/// The runtime's key-value store of int, float and string values, kept as one JSON object in
/// "prefs.json" in the data folder. It is read on first use and written atomically by <see cref="Save"/>
/// and when the application quits. A value the store cannot hold is dropped by its key and the rest kept
/// (the file as it was copied aside first); a file that cannot be parsed at all, or is too large, is moved
/// aside (never overwritten) and a fresh store starts; a file that cannot be opened is left alone.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    /// <summary>A store larger than this is not read (it is moved aside): the game's values take a few kilobytes.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool saveBlocked;

    private KeyValueStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }

    /// <summary>The runtime's store, read on first use and saved when the application quits.</summary>
    public static KeyValueStore For(EngineRuntime runtime) => runtime.GetOrAddService(static rt =>
    {
        var store = new KeyValueStore(Path.Combine(rt.Options.DataPath, FileName));
        rt.Quitting += () => store.Save();
        return store;
    });

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The int under a key; the default when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the store to disk when it changed; false (and logged) when the write failed.</summary>
    public bool Save()
    {
        if (!dirty)
            return true;
        if (saveBlocked)
        {
            Log.ErrorOnce("prefs-blocked:" + FilePath, $"PREFS NOT SAVED: \"{FilePath}\" could not be read or moved aside, so it is left as it is");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"PREFS SAVE FAILED \"{FilePath}\": {e.Message}"); // a full or read-only disk: its message says it all
            return false;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        dirty = true;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        byte[] bytes;
        try
        {
            long size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                MoveAside(new InvalidDataException($"{size} bytes, more than the {MaxFileBytes} a store may hold"));
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not read is not damaged: nothing is moved, and nothing will overwrite what could not be read.
            saveBlocked = true;
            Log.Error($"PREFS UNREADABLE \"{FilePath}\" ({e.Message}); it is left as it is and this run keeps its values in memory");
            return;
        }
        var dropped = new List<string>();
        Exception? broken = null;
        try
        {
            Parse(bytes, dropped);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException)
        {
            broken = e;
        }
        if (broken is not null && values.Count == 0)
        {
            MoveAside(broken);
            return;
        }
        if (broken is null && dropped.Count == 0)
            return;
        // Every readable key is kept; the file as it was is copied aside first, so nothing is lost by the next save.
        string why = broken is not null ? "cut short: " + broken.Message : "unreadable values";
        foreach (var key in dropped)
            Log.Error($"PREFS VALUE DROPPED \"{key}\" in \"{FilePath}\"");
        CopyAside(why);
        dirty = true;
    }

    /// <summary>
    /// Reads the object's properties one by one: a value of a kind the store does not hold (or an int out
    /// of range) is dropped by its key; a file broken part-way keeps the properties before the break.
    /// </summary>
    private void Parse(byte[] bytes, List<string> dropped)
    {
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        using var reader = new JsonTextReader(new StringReader(text)) { FloatParseHandling = FloatParseHandling.Double, DateParseHandling = DateParseHandling.None };
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            throw new InvalidDataException("the store is not a JSON object");
        while (reader.Read() && reader.TokenType != JsonToken.EndObject)
        {
            if (reader.TokenType != JsonToken.PropertyName)
                throw new InvalidDataException("the store's object is malformed");
            string name = (string)reader.Value!;
            if (!reader.Read())
                throw new InvalidDataException($"key \"{name}\" has no value");
            switch (reader.TokenType)
            {
                case JsonToken.Integer when reader.Value is long l && l is >= int.MinValue and <= int.MaxValue:
                    values[name] = (int)l;
                    break;
                case JsonToken.Float:
                    values[name] = (float)Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture);
                    break;
                case JsonToken.String:
                    values[name] = (string)reader.Value!;
                    break;
                default:
                    reader.Skip();
                    values.Remove(name);
                    dropped.Add(name);
                    break;
            }
        }
        if (reader.TokenType != JsonToken.EndObject)
            throw new InvalidDataException("the store ends before its object does");
    }

    private void CopyAside(string why)
    {
        string aside = NextAside();
        try
        {
            File.Copy(FilePath, aside);
            Log.Error($"PREFS PARTLY UNREADABLE \"{FilePath}\" ({why}); the readable values are kept, the file as it was is \"{Path.GetFileName(aside)}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveBlocked = true;
            Log.Error($"PREFS PARTLY UNREADABLE \"{FilePath}\" ({why}) and cannot be copied aside ({e.Message}); it will not be overwritten");
        }
    }

    private string NextAside()
    {
        string aside = FilePath + ".corrupt";
        for (int n = 1; File.Exists(aside); n++)
            aside = FilePath + ".corrupt" + n.ToString(CultureInfo.InvariantCulture);
        return aside;
    }

    private void MoveAside(Exception cause)
    {
        string aside = NextAside();
        try
        {
            File.Move(FilePath, aside);
            Log.Error($"PREFS UNREADABLE \"{FilePath}\" ({cause.Message}); kept as \"{Path.GetFileName(aside)}\", starting a fresh store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveBlocked = true;
            Log.Error($"PREFS UNREADABLE \"{FilePath}\" ({cause.Message}) and cannot be moved aside ({e.Message}); starting a fresh store that will not overwrite it");
        }
    }

    private byte[] Serialize()
    {
        var sb = new StringBuilder();
        using (var w = new JsonTextWriter(new StringWriter(sb, CultureInfo.InvariantCulture)) { Formatting = Formatting.Indented, FloatFormatHandling = FloatFormatHandling.Symbol })
        {
            w.WriteStartObject();
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var k in keys)
            {
                w.WritePropertyName(k);
                switch (values[k])
                {
                    case int i:
                        w.WriteValue(i);
                        break;
                    case float f:
                        // A whole float is written with a point so it reads back as a float, not an int.
                        w.WriteRawValue(FormatFloat(f));
                        break;
                    default:
                        w.WriteValue((string)values[k]);
                        break;
                }
            }
            w.WriteEndObject();
        }
        return new UTF8Encoding(false).GetBytes(sb.ToString());
    }

    private static string FormatFloat(float f)
    {
        if (float.IsNaN(f))
            return "NaN";
        if (float.IsPositiveInfinity(f))
            return "Infinity";
        if (float.IsNegativeInfinity(f))
            return "-Infinity";
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }
}
