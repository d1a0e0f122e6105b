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

    /// <summary>
    /// Reads a small document on a worker, so the JSON library's one-time set-up (its code compiled, its
    /// reflection tables built) is done while the host opens its window, not in the first frame that reads
    /// a document. Returns at once; a failure only means the first real read pays for the set-up.
    /// </summary>
    public static Task WarmUpInBackground() => Task.Run(static () =>
    {
        try
        {
            JsonConvert.DeserializeObject<WarmUpDocument>("{\"name\":\"a\",\"count\":1,\"scale\":1.5,\"on\":true,\"items\":[\"b\"],\"table\":{\"c\":2}}", Settings);
            Newtonsoft.Json.Linq.JToken.Parse("{\"a\":[1,2.5,\"b\",null,{\"c\":false}]}");
        }
        catch (JsonException)
        {
        }
    });

    private sealed class WarmUpDocument
    {
        public string? Name { get; set; }
        public int Count { get; set; }
        public float Scale { get; set; }
        public bool On { get; set; }
        public List<string>? Items { get; set; }
        public Dictionary<string, long>? Table { get; set; }
    }
}
