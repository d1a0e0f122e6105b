using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dwellora.Platform.RemoteConfig;

/// <summary>Reads a values object: texts as they are, numbers and booleans as invariant text, objects and arrays as compact JSON.</summary>
public static class RemoteConfigJson
{
    /// <summary>The values; throws <see cref="JsonException"/> (with line and position) on malformed text or a non-object.</summary>
    public static Dictionary<string, string> Parse(string text)
    {
        var token = JToken.Parse(text);
        if (token is not JObject obj)
            throw new JsonReaderException($"expected an object of values, found {token.Type}", string.Empty, 1, 1, null);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in obj.Properties())
        {
            string? v = p.Value.Type switch
            {
                JTokenType.Null or JTokenType.Undefined => null,
                JTokenType.String => (string?)p.Value,
                JTokenType.Boolean => (bool)p.Value ? "true" : "false",
                JTokenType.Integer or JTokenType.Float => Convert.ToString(((JValue)p.Value).Value, CultureInfo.InvariantCulture),
                _ => p.Value.ToString(Formatting.None),
            };
            if (v is not null)
                values[p.Name] = v;
        }
        return values;
    }
}
