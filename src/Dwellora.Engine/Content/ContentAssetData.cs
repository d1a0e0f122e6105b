namespace Dwellora.Engine.Content;

/// <summary>What a loader gets: the address, the entry's bytes, and access to the other entries of its pack.</summary>
public sealed class ContentAssetData
{
    private readonly Func<string, byte[]?> readEntry;

    internal ContentAssetData(string address, CatalogAsset asset, byte[] bytes, Func<string, byte[]?> readEntry)
    {
        Address = address;
        Kind = asset.kind;
        Path = asset.path;
        Bundle = asset.bundle;
        Bytes = bytes;
        this.readEntry = readEntry;
    }

    public string Address { get; }

    public string Kind { get; }

    /// <summary>The entry's name in its pack, for error messages and for resolving relative references.</summary>
    public string Path { get; }

    public string Bundle { get; }

    public byte[] Bytes { get; }

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>Another entry of the same pack (a mesh or texture a model refers to), or null when absent.</summary>
    public byte[]? ReadEntry(string path) => readEntry(path);
}
