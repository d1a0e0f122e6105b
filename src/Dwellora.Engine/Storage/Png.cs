using System.Buffers.Binary;
using System.IO.Compression;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Storage;

/// <summary>
/// PNG images: encodes 8-bit RGBA or RGB; decodes every standard colour type and bit depth (gray, gray+alpha,
/// RGB, RGBA, palette with transparency), all five filters and Adam7 interlacing. Anything malformed
/// (bad signature, CRC, sizes, filters, truncated data) fails with <see cref="InvalidDataException"/>.
/// </summary>
public static class Png
{
    internal static ReadOnlySpan<byte> Signature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Encodes 8-bit RGBA pixels (rows top to bottom).</summary>
    public static byte[] Encode(ImageData image, CompressionLevel level = CompressionLevel.Fastest) =>
        Encode(image.Pixels, image.Width, image.Height, 4, level);

    /// <summary>Encodes the colours of 8-bit RGBA pixels as an 8-bit RGB image without alpha (rows top to bottom).</summary>
    public static byte[] EncodeRgb(ImageData image, CompressionLevel level = CompressionLevel.Fastest)
    {
        var rgba = image.Pixels;
        var rgb = new byte[image.Width * image.Height * 3];
        for (int i = 0, o = 0; o < rgb.Length; i += 4, o += 3)
        {
            rgb[o] = rgba[i];
            rgb[o + 1] = rgba[i + 1];
            rgb[o + 2] = rgba[i + 2];
        }
        return Encode(rgb, image.Width, image.Height, 3, level);
    }

    private static byte[] Encode(byte[] px, int w, int h, int channels, CompressionLevel level)
    {
        int stride = w * channels;
        var filtered = new byte[(stride + 1) * h];
        var candidate = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            var row = px.AsSpan(y * stride, stride);
            var prev = y > 0 ? px.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            var outRow = filtered.AsSpan((y * (stride + 1)) + 1, stride);
            long best = long.MaxValue;
            // Try each filter and keep the one whose bytes are closest to zero (the usual heuristic).
            for (byte f = 0; f <= 4; f++)
            {
                long score = PngFilters.Apply(f, row, prev, channels, candidate);
                if (score < best)
                {
                    best = score;
                    filtered[y * (stride + 1)] = f;
                    candidate.CopyTo(outRow);
                }
            }
        }
        using var ms = new MemoryStream();
        ms.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], h);
        ihdr[8] = 8;
        // Colour type 6 is RGBA, 2 is RGB.
        ihdr[9] = channels == 4 ? (byte)6 : (byte)2;
        WriteChunk(ms, "IHDR", ihdr);
        WriteChunk(ms, "IDAT", Deflate(filtered, level));
        WriteChunk(ms, "IEND", ReadOnlySpan<byte>.Empty);
        return ms.ToArray();
    }

    /// <summary>Decodes a PNG into 8-bit RGBA (16-bit samples keep their high byte).</summary>
    public static ImageData Decode(ReadOnlySpan<byte> png) => PngDecoder.Decode(png);

    /// <summary>Decodes a PNG file.</summary>
    public static ImageData Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>Encodes and writes a PNG file atomically.</summary>
    public static void Save(string path, ImageData image) => AtomicFile.WriteAllBytes(path, Encode(image));

    internal static byte[] Deflate(byte[] data, CompressionLevel level)
    {
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, level, leaveOpen: true))
            z.Write(data);
        return ms.ToArray();
    }

    internal static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++)
            head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngCrc.Compute(head[4..], data));
        s.Write(crc);
    }
}
