using Dwellora.Engine.Assets;
using Newtonsoft.Json;

namespace Dwellora.Game.Core.Progression;

/// <summary>The record's JSON text, with the project's default settings (compact, enums as numbers).</summary>
public static class ProgressionJson
{
    public static string Serialize(ProgressionData data) => JsonConvert.SerializeObject(data, JsonAsset.Settings);

    /// <summary>Reads a document into a fresh record; throws <see cref="JsonException"/> when it is not one.</summary>
    public static ProgressionData Parse(string json)
    {
        var data = JsonConvert.DeserializeObject<ProgressionData>(json, JsonAsset.Settings);
        return data ?? throw new JsonSerializationException("the document is empty");
    }
}
