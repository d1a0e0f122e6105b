namespace Dwellora.Engine.Content;

/// <summary>One pack file of the catalogue: its file name at the source and in the cache, its size and SHA-256.</summary>
public sealed class CatalogBundle
{
    /// <summary>File name at the source and in the cache (letters, digits, '.', '_', '-' only).</summary>
    public string file = string.Empty;

    /// <summary>Exact size in bytes; a transfer that delivers more or fewer bytes fails.</summary>
    public long size;

    /// <summary>SHA-256 of the file, lower-case hex.</summary>
    public string sha256 = string.Empty;
}
