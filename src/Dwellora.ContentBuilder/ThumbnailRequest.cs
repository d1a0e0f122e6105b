namespace Dwellora.ContentBuilder;

/// <summary>What the thumbnail step gets: the item and its model file's bytes (the file's name for messages).</summary>
public sealed record ThumbnailRequest(ItemSource Item, string ModelFile, byte[] Model, int Size);
