namespace Dwellora.ContentBuilder;

/// <summary>What the thumbnail step gets: the item, its model file's bytes, and its other model files by name.</summary>
public sealed record ThumbnailRequest(ItemSource Item, byte[] Model, IReadOnlyDictionary<string, byte[]> Files, int Size);
