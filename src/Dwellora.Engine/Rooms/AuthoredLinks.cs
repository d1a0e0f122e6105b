using Dwellora.Engine.Core;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Rooms;

/// <summary>The objects of one built file by id, for the link fields of its authored-data sections (checked when the file was parsed).</summary>
public sealed class AuthoredLinks
{
    private readonly IReadOnlyDictionary<string, GameObject> byId;

    internal AuthoredLinks(IReadOnlyDictionary<string, GameObject> byId)
    {
        this.byId = byId;
    }

    /// <summary>The object a link field names; null when the field is absent or empty.</summary>
    public GameObject? Object(JObject data, string field) =>
        data[field] is JValue { Type: JTokenType.String } v && (string)v! is { Length: > 0 } id ? byId[id] : null;

    /// <summary>The component of a type on the object a link field names; null when there is none.</summary>
    public T? Get<T>(JObject data, string field)
        where T : Component => Object(data, field)?.GetComponent<T>();
}
