namespace Dwellora.Engine.Content;

/// <summary>Where an address's asset is: the bundle, the entry inside it, and the kind of loader it needs.</summary>
public sealed class CatalogAsset
{
    public string bundle = string.Empty;

    /// <summary>Entry name inside the pack ("models/NAME.json").</summary>
    public string path = string.Empty;

    /// <summary>The loader kind: <see cref="ContentKinds.Room"/>, <see cref="ContentKinds.Model"/>, <see cref="ContentKinds.Thumbnail"/>.</summary>
    public string kind = string.Empty;
}
