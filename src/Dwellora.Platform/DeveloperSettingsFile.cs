using Dwellora.Engine.Logging;
using Newtonsoft.Json;

namespace Dwellora.Platform;

/// <summary>Reads the developer settings file; a missing file gives the defaults, a malformed one too, with a log line.</summary>
public static class DeveloperSettingsFile
{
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
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DEV SETTINGS UNREADABLE {path}: {e.Message}; defaults kept");
            return new DeveloperSettings();
        }
        return Parse(text, path);
    }

    /// <summary>Parses settings text; on any fault the whole file is ignored so no half-read switch applies.</summary>
    public static DeveloperSettings Parse(string text, string source)
    {
        var settings = new DeveloperSettings();
        try
        {
            JsonConvert.PopulateObject(text, settings, Json);
            Log.Info($"DEV SETTINGS loaded from {source}");
            return settings;
        }
        catch (JsonException e)
        {
            var (line, position) = Where(e);
            Log.Error($"DEV SETTINGS MALFORMED {source} line {line} position {position}: {FirstLine(e.Message)}; defaults kept");
            return new DeveloperSettings();
        }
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
