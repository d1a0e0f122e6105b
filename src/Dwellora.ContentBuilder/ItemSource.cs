namespace Dwellora.ContentBuilder;

/// <summary>
/// content/items/ADDRESS.json: one furniture item. The model file (and any extra files it refers to) live
/// in content/models/ and travel into the item's pack under "models/".
/// </summary>
public sealed class ItemSource
{
    public string address = string.Empty;

    public string category = string.Empty;

    /// <summary>The model file's name in content/models/.</summary>
    public string model = string.Empty;

    /// <summary>Other files of content/models/ the model refers to (meshes, textures).</summary>
    public List<string> files = new();

    /// <summary>The item's swatch colour ("#RRGGBB"), also used by the placeholder thumbnail.</summary>
    public string color = string.Empty;
}
