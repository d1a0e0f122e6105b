using Dwellora.Engine.Core;

namespace Dwellora.Engine.Rooms;

/// <summary>
/// Model files in the room files' node form ({"format": "dwellora-model", "version": 1,
/// "materials": {}, "meshes": {}, "root": node}), and instantiation from a parsed model.
/// </summary>
public static class ModelFile
{
    public const string Format = "dwellora-model";

    public static ModelDocument Parse(string json, string file)
    {
        var p = new SceneFileParser(file, null);
        var root = p.ParseRoot(json, Format);
        var f = new JsonFields(file);
        var node = p.Node(f.OptObject(root, "root") ?? throw f.Error(root, "root", "is required"));
        p.CheckReferences();
        return new ModelDocument(file, f.OptString(root, "name") ?? node.name, node);
    }

    public static ModelDocument Load(string path)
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
        return Parse(text, path);
    }

    /// <summary>A new instance of the model under a parent (null = the active scene's root), awake when returned.</summary>
    public static GameObject Instantiate(ModelDocument model, Transform? parent = null) =>
        new SceneBuilder().BuildAll(new[] { model.root }, parent)[0];
}
