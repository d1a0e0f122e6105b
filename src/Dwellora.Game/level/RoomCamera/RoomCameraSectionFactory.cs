using Dwellora.Engine.Core;
using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Slots;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Level.RoomCamera;

/// <summary>
/// Makes a room camera's component from the authored section named after its type: a field the type
/// does not know is refused, and the section is read once into a scratch component as the file is
/// parsed (so a bad value fails then) and again into the component added when the room is built.
/// </summary>
public abstract class RoomCameraSectionFactory<T> : IAuthoredComponentFactory
    where T : Component, new()
{
    public string Section => typeof(T).Name;

    public virtual IReadOnlyCollection<string> Links => Array.Empty<string>();

    /// <summary>The fields a section may have.</summary>
    protected abstract IReadOnlySet<string> Known { get; }

    public void Check(JObject data)
    {
        SectionReader.OnlyKnown(data, Section, Known);
        Read(data, new T());
    }

    public Component Add(GameObject owner, JObject data)
    {
        var component = owner.AddComponent<T>();
        Read(data, component);
        return component;
    }

    public virtual void Link(Component component, JObject data, AuthoredLinks links)
    {
    }

    /// <summary>Sets the component's fields from the section; a missing field keeps the component's value.</summary>
    protected abstract void Read(JObject data, T component);
}
