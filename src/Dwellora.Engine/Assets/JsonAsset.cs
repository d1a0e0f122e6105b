using Dwellora.Engine.Logging;
using Newtonsoft.Json;

namespace Dwellora.Engine.Assets;

/// <summary>Reads JSON assets with the project's conventions and reports malformed ones with file and position.</summary>
public static class JsonAsset
{
    /// <summary>The JSON settings of every shipped asset and saved document: the library's defaults.</summary>
    public static JsonSerializerSettings Settings { get; } = new();

    /// <summary>Parses a document; a malformed one is logged once with its file, line and position and gives null.</summary>
    public static object? Parse(string source, string json, Type type)
    {
        try
        {
            return JsonConvert.DeserializeObject(json, type, Settings);
        }
        catch (JsonException e)
        {
            string where = e is JsonReaderException r ? $" line {r.LineNumber} position {r.LinePosition}" :
                e is JsonSerializationException s ? $" line {s.LineNumber} position {s.LinePosition} ({s.Path})" : string.Empty;
            Log.ErrorOnce("json:" + source, $"MALFORMED JSON {source}{where}: {e.Message}");
            return null;
        }
    }

    public static T? Parse<T>(string source, string json)
        where T : class => Parse(source, json, typeof(T)) as T;
}
