namespace Dwellora.Engine.Rooms;

/// <summary>A parsed room file: its top-level objects, checked and ready to build any number of times.</summary>
public sealed class RoomDocument
{
    public RoomDocument(string file, string name, IReadOnlyList<NodeDefinition> objects)
    {
        this.file = file;
        this.name = name;
        this.objects = objects;
    }

    public string file { get; }

    public string name { get; }

    public IReadOnlyList<NodeDefinition> objects { get; }
}
