using Dwellora.Engine.Core;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// Settings of game components written with an object in a room or model file ("data": {"CameraFit":
/// {...}}), kept by component name for the game to read when it adds its components.
/// </summary>
public sealed class AuthoredData : Component
{
    public Dictionary<string, JObject> sections { get; } = new(StringComparer.Ordinal);

    /// <summary>The section for a component, converted to its settings type; null when absent.</summary>
    public T? Get<T>(string component)
        where T : class => sections.TryGetValue(component, out var o) ? o.ToObject<T>() : null;

    public bool Has(string component) => sections.ContainsKey(component);
}
