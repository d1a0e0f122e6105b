namespace Dwellora.Engine.Content;

/// <summary>
/// Turns an asset's bytes into what the game uses (a room scene, a model template, a picture). Loaders
/// register per asset kind and run on the main thread, so they may upload to the GPU.
/// </summary>
public interface IContentLoader
{
    /// <summary>Makes the asset; throw with a message naming the file and the field when the bytes are bad.</summary>
    object Load(ContentAssetData data);

    /// <summary>Frees what <see cref="Load"/> made, when its last reference is released.</summary>
    void Unload(object asset)
    {
        if (asset is IDisposable d)
            d.Dispose();
    }
}
