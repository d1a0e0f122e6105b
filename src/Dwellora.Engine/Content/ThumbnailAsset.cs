using Dwellora.Engine.Core;

namespace Dwellora.Engine.Content;

/// <summary>An item's thumbnail (address + "thumb"): the PNG bytes, and the decoded pixels once a decoder is registered.</summary>
public sealed class ThumbnailAsset
{
    public ThumbnailAsset(string address, byte[] png, ImageData? image = null)
    {
        Address = address;
        Png = png;
        Image = image;
    }

    public string Address { get; }

    public byte[] Png { get; }

    /// <summary>The decoded picture; null while thumbnails are kept as encoded bytes.</summary>
    public ImageData? Image { get; }
}
