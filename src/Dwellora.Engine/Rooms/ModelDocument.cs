namespace Dwellora.Engine.Rooms;

/// <summary>A parsed model file: one root object with its parts; meshes are shared by all instances.</summary>
public sealed class ModelDocument
{
    public ModelDocument(string file, string name, NodeDefinition root)
    {
        this.file = file;
        this.name = name;
        this.root = root;
    }

    public string file { get; }

    public string name { get; }

    public NodeDefinition root { get; }
}
