using Dwellora.Engine.Core;

namespace Dwellora.Engine.Content;

/// <summary>An item's thumbnail (address + "thumb"): its PNG bytes and the decoded pixels.</summary>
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

    /// <summary>The decoded picture (RGBA, rows top-down); null only when made without one.</summary>
    public ImageData? Image { get; }
}
