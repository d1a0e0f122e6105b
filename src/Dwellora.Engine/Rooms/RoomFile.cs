using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// Room files: readable JSON of our own ({"format": "dwellora-room", "version": 1, "materials": {},
/// "meshes": {}, "objects": [nodes]}). Parsing checks everything first, so a bad file builds nothing
/// and fails naming the file and the field.
/// </summary>
public static class RoomFile
{
    public const string Format = "dwellora-room";

    /// <summary>Parses room text; <paramref name="models"/> finds the models nodes name.</summary>
    public static RoomDocument Parse(string json, string file, Func<string, ModelDocument?>? models = null)
    {
        var p = new SceneFileParser(file, models);
        var root = p.ParseRoot(json, Format);
        var f = new JsonFields(file);
        var list = new List<NodeDefinition>();
        var objects = f.OptArray(root, "objects") ?? throw f.Error(root, "objects", "is required");
        foreach (var o in objects)
            list.Add(p.Node(f.Object(o)));
        p.CheckReferences();
        return new RoomDocument(file, f.OptString(root, "name") ?? Path.GetFileNameWithoutExtension(file), list);
    }

    /// <summary>Reads and parses a room file from disk.</summary>
    public static RoomDocument Load(string path, Func<string, ModelDocument?>? models = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new SceneFileException(path, "(file)", "cannot be read: " + e.Message, e);
        }
        return Parse(text, path, models);
    }

    /// <summary>Builds the room's objects into the scene being built (or the active scene).</summary>
    public static List<GameObject> Build(RoomDocument room) => new SceneBuilder().BuildAll(room.objects, null);
}
