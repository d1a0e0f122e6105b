using Dwellora.Engine.Core;
using Newtonsoft.Json.Linq;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// Makes a game's component from an authored-data section of a room or model file ("data": {"NAME":
/// {...}}). Registered with <see cref="AuthoredComponents"/>; the loader checks each section when the file
/// is parsed, adds the components as it builds the objects, and hands out the objects that the
/// <see cref="Links"/> fields name once every object of the file is built.
/// </summary>
public interface IAuthoredComponentFactory
{
    /// <summary>The section's name under "data".</summary>
    string Section { get; }

    /// <summary>The section's fields that name another object of the same file by its "id".</summary>
    IReadOnlyCollection<string> Links { get; }

    /// <summary>Checks a section as it is parsed; throws <see cref="AuthoredDataException"/> naming the field at fault.</summary>
    void Check(JObject data);

    /// <summary>Adds the component to its built object; other objects' components may not exist yet.</summary>
    Component Add(GameObject owner, JObject data);

    /// <summary>Sets the component's links, once every object of the file is built.</summary>
    void Link(Component component, JObject data, AuthoredLinks links);
}
