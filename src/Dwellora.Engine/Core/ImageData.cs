namespace Dwellora.Engine.Core;

/// <summary>Pixels in memory: 8-bit RGBA, rows top to bottom.</summary>
public sealed class ImageData
{
    public ImageData(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height}");
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
            throw new ArgumentException($"pixel buffer of {Pixels.Length} bytes does not fit {width}x{height} RGBA");
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Reverses the row order in place (GL reads framebuffers bottom row first).</summary>
    public void FlipVertical()
    {
        int stride = Width * 4;
        var tmp = new byte[stride];
        for (int y = 0; y < Height / 2; y++)
        {
            var top = Pixels.AsSpan(y * stride, stride);
            var bottom = Pixels.AsSpan((Height - 1 - y) * stride, stride);
            top.CopyTo(tmp);
            bottom.CopyTo(top);
            tmp.CopyTo(bottom);
        }
    }

    /// <summary>Number of distinct colours, up to a limit; a blank frame has one.</summary>
    public int CountColours(int limit = 1024)
    {
        var seen = new HashSet<uint>();
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            seen.Add(BitConverter.ToUInt32(Pixels, i));
            if (seen.Count >= limit)
                break;
        }
        return seen.Count;
    }
}
