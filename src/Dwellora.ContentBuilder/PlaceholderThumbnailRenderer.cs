using System.Globalization;
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;

namespace Dwellora.ContentBuilder;

/// <summary>
/// Stands in for the 3D preview renderer: a soft disc in the item's swatch colour on a transparent
/// background, so packs and their catalogue can be built and tested before models are drawn.
/// </summary>
public sealed class PlaceholderThumbnailRenderer : IThumbnailRenderer
{
    public string Id => "placeholder-1";

    /// <summary>Nothing to draw on a window: the whole picture is made by the returned step.</summary>
    public Func<byte[]> Draw(ThumbnailRequest request) => () => Render(request);

    private static byte[] Render(ThumbnailRequest request)
    {
        int size = request.Size;
        var (r, g, b) = ParseColour(request.Item.color);
        var px = new byte[size * size * 4];
        float c = (size - 1) / 2f;
        float radius = size * 0.42f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
                float alpha = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                float shade = 1f - (0.18f * (y / (float)size));
                int i = ((y * size) + x) * 4;
                px[i] = (byte)(r * shade);
                px[i + 1] = (byte)(g * shade);
                px[i + 2] = (byte)(b * shade);
                px[i + 3] = (byte)(alpha * 255);
            }
        }
        return Png.Encode(new ImageData(size, size, px));
    }

    private static (int r, int g, int b) ParseColour(string? hex)
    {
        var h = (hex ?? string.Empty).TrimStart('#');
        if (h.Length == 6 && int.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v))
            return ((v >> 16) & 0xFF, (v >> 8) & 0xFF, v & 0xFF);
        return (0xE8, 0xC9, 0xA8);
    }
}
