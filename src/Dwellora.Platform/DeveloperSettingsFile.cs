using System.Reflection;
using Dwellora.Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dwellora.Platform;

/// <summary>
/// Reads the developer settings file; a missing file gives the defaults, a malformed or oversized one too,
/// with a log line; a section that is null or of the wrong shape keeps its own defaults, logged.
/// </summary>
public static class DeveloperSettingsFile
{
    /// <summary>Larger files are not read: the settings take a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerSettings Json = new()
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    /// <summary>The settings of <see cref="DeveloperSettings.FileName"/> in the data folder.</summary>
    public static DeveloperSettings Load(string dataPath) => LoadFile(Path.Combine(dataPath, DeveloperSettings.FileName));

    public static DeveloperSettings LoadFile(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
                return new DeveloperSettings();
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
            {
                Log.Error($"DEV SETTINGS TOO LARGE {path}: {size} bytes, more than {MaxFileBytes}; defaults kept");
                return new DeveloperSettings();
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DEV SETTINGS UNREADABLE {path}: {e.Message}; defaults kept");
            return new DeveloperSettings();
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Parses settings text section by section: text that is not a JSON object leaves every default; a
    /// section that is null or does not bind keeps its defaults, so one bad switch cannot hang or crash the start.
    /// </summary>
    public static DeveloperSettings Parse(string text, string source)
    {
        var settings = new DeveloperSettings();
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
        }
        catch (JsonException e)
        {
            var (line, position) = Where(e);
            Log.Error($"DEV SETTINGS MALFORMED {source} line {line} position {position}: {FirstLine(e.Message)}; defaults kept");
            return new DeveloperSettings();
        }
        var serializer = JsonSerializer.Create(Json);
        foreach (var entry in root.Properties())
        {
            var section = typeof(DeveloperSettings).GetProperty(entry.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (section is null || !section.CanWrite)
                continue;
            if (entry.Value.Type == JTokenType.Null)
            {
                Log.Error($"DEV SETTINGS SECTION NULL {source} \"{entry.Name}\"; its defaults kept");
                continue;
            }
            try
            {
                var value = section.GetValue(settings)!;
                using var reader = entry.Value.CreateReader();
                serializer.Populate(reader, value);
            }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException)
            {
                section.SetValue(settings, Activator.CreateInstance(section.PropertyType));
                var (line, position) = e is JsonException j ? Where(j) : (0, 0);
                Log.Error($"DEV SETTINGS MALFORMED {source} line {line} position {position}: {FirstLine(e.Message)}; the defaults of \"{entry.Name}\" kept");
            }
        }
        Log.Info($"DEV SETTINGS loaded from {source}");
        return settings;
    }

    internal static (int line, int position) Where(JsonException e) => e switch
    {
        JsonReaderException r => (r.LineNumber, r.LinePosition),
        JsonSerializationException s => (s.LineNumber, s.LinePosition),
        _ => (0, 0),
    };

    private static string FirstLine(string message)
    {
        int cut = message.IndexOf('\n');
        return cut < 0 ? message : message[..cut].TrimEnd('\r');
    }
}
