/*
 * Turns the bytes of a PNG into 8-bit RGBA pixels, or fails with InvalidDataException. Decode
 * first walks the chunks, checking each CRC and gathering header, palette, transparency and
 * compressed data, and only then checks these against each other. The header fixes how many raw
 * bytes the passes need; Inflate produces that many, and Unfilter takes them pass by pass,
 * restoring each row in place and placing its pixels in the output. The limits enforced by
 * Header.Parse keep the later size arithmetic within int.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Dwellora.Engine.Core;

namespace Dwellora.Engine.Storage;

/// <summary>Reads PNG chunks, inflates and unfilters the image data and converts every pixel format to RGBA.</summary>
internal static class PngDecoder
{
    /// <summary>Largest side accepted, and largest pixel count, so a forged header cannot ask for gigabytes.</summary>
    public const int MaxSide = 16384;
    /// <summary>
    /// Both limits apply: 16384x1024 is exactly 16,777,216 pixels and passes, while 16384x16384 has
    /// allowed sides but too many pixels.
    /// </summary>
    public const long MaxPixels = 16L * 1024 * 1024;

    /// <summary>
    /// Start column, start row, column step and row step of each interlace pass. The order is the
    /// order of the passes in the data, so it must not change.
    /// </summary>
    private static readonly (int x, int y, int dx, int dy)[] Adam7 =
    {
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    };

    /// <summary>
    /// A plain image is treated as one pass over every pixel, so both layouts share the same loops.
    /// </summary>
    private static readonly (int x, int y, int dx, int dy)[] Whole = { (0, 0, 1, 1) };

    public static ImageData Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Png.Signature))
            throw Bad("not a PNG file (signature)");
        Header? h = null;
        byte[]? palette = null;
        int paletteCount = 0;
        byte[]? trns = null;
        using var idat = new MemoryStream();
        bool ended = false;
        int pos = 8;
        while (pos < png.Length && !ended)
        {
            // A chunk takes at least 12 bytes: length, type and CRC, 4 each, around possibly empty
            // data.
            if (png.Length - pos < 12)
                throw Bad("truncated chunk");
            uint len = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            // Compared as unsigned, so a length above int.MaxValue is refused here and the int
            // casts below cannot overflow.
            if (len > (uint)(png.Length - pos - 12))
                throw Bad("chunk runs past the end of the file");
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, (int)len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + (int)len)..]);
            string name = Encoding.ASCII.GetString(type);
            if (PngCrc.Compute(type, data) != crc)
                throw Bad($"CRC mismatch in chunk {name}");
            pos += 12 + (int)len;
            if (h is null && name != "IHDR")
                throw Bad("the first chunk is not IHDR");
            switch (name)
            {
                case "IHDR":
                    if (h is not null)
                        throw Bad("a second IHDR");
                    h = Header.Parse(data);
                    break;
                case "PLTE":
                    // Entries are 3 bytes, at most 256 of them (768 bytes), and the palette has to
                    // come before the image data.
                    if (len % 3 != 0 || len == 0 || len > 768 || palette is not null || idat.Length > 0)
                        throw Bad("bad PLTE chunk");
                    paletteCount = (int)len / 3;
                    // Stored as RGBA and opaque by default; tRNS may lower the alpha once all
                    // chunks are read.
                    palette = new byte[256 * 4];
                    for (int i = 0; i < paletteCount; i++)
                    {
                        palette[i * 4] = data[i * 3];
                        palette[(i * 4) + 1] = data[(i * 3) + 1];
                        palette[(i * 4) + 2] = data[(i * 3) + 2];
                        palette[(i * 4) + 3] = 255;
                    }
                    break;
                case "tRNS":
                    // Kept raw, because its meaning depends on the colour type: alphas for a
                    // palette, one transparent colour for gray or RGB.
                    trns = data.ToArray();
                    break;
                case "IDAT":
                    // The compressed stream may be split across several IDAT chunks at any byte,
                    // so they are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // Bit 0x20 is the lower-case bit of an ASCII letter. A chunk such as tEXt is
                    // optional and skipped; an unknown one starting with a capital is needed to
                    // show the image, so decoding stops.
                    if ((type[0] & 0x20) == 0)
                        throw Bad($"unknown critical chunk {name}");
                    break;
            }
        }
        if (h is null)
            throw Bad("no IHDR chunk");
        if (!ended)
            throw Bad("no IEND chunk (the file is truncated)");
        if (idat.Length == 0)
            throw Bad("no image data");
        var hd = h.Value;
        if (hd.ColorType == 3)
        {
            if (palette is null)
                throw Bad("a palette image without PLTE");
            if (paletteCount > (1 << hd.BitDepth))
                throw Bad("PLTE has more entries than the bit depth allows");
            if (trns is not null)
            {
                // Fewer entries than the palette is fine: the remaining colours stay opaque.
                if (trns.Length > paletteCount)
                    throw Bad("tRNS has more entries than PLTE");
                for (int i = 0; i < trns.Length; i++)
                    palette[(i * 4) + 3] = trns[i];
            }
        }
        else if (trns is not null && trns.Length != (hd.ColorType == 0 ? 2 : hd.ColorType == 2 ? 6 : trns.Length + 1))
        {
            // Gray needs 2 bytes and RGB 6. For types 4 and 6 the length is compared with itself
            // plus one, which never matches, so tRNS is refused where pixels already carry alpha.
            throw Bad("tRNS does not fit the colour type");
        }
        var passes = hd.Interlaced ? Adam7 : Whole;
        // Each row of a pass has one filter byte before its pixels; a plain 5x5 RGBA image at 8
        // bits needs 5 * (1 + 20) = 105 bytes. Empty passes have no rows at all, not even filter
        // bytes.
        long rawSize = 0;
        foreach (var p in passes)
        {
            var (pw, ph) = PassSize(hd, p);
            if (pw > 0 && ph > 0)
                rawSize += (long)ph * (1 + hd.RowBytes(pw));
        }
        // GetBuffer avoids a copy but can be longer than what was written, hence the slice to
        // Length.
        var raw = Inflate(idat.GetBuffer().AsSpan(0, (int)idat.Length), rawSize);
        var output = new byte[hd.Width * hd.Height * 4];
        int offset = 0;
        foreach (var p in passes)
        {
            var (pw, ph) = PassSize(hd, p);
            if (pw == 0 || ph == 0)
                continue;
            offset = Unfilter(raw, offset, hd, pw, ph, p, palette, paletteCount, trns, output);
        }
        return new ImageData(hd.Width, hd.Height, output);
    }

    /// <summary>
    /// Counts the pixels a pass covers, rounding up. At width 5 the pass starting at column 4 with
    /// step 8 gives (5 - 4 + 7) / 8 = 1; at width 4 it gives 0, as the start lies outside the
    /// image.
    /// </summary>
    private static (int w, int h) PassSize(Header hd, (int x, int y, int dx, int dy) p) =>
        (hd.Width > p.x ? (hd.Width - p.x + p.dx - 1) / p.dx : 0, hd.Height > p.y ? (hd.Height - p.y + p.dy - 1) / p.dy : 0);

    private static byte[] Inflate(ReadOnlySpan<byte> compressed, long expected)
    {
        // Grows as data really arrives, so a small file claiming a huge image fails before the big allocation.
        var result = new byte[(int)Math.Min(expected, Math.Max(4096L, compressed.Length * 8L))];
        int filled = 0;
        try
        {
            using var z = new ZLibStream(new MemoryStream(compressed.ToArray()), CompressionMode.Decompress);
            while (filled < expected)
            {
                if (filled == result.Length)
                    Array.Resize(ref result, (int)Math.Min(expected, (long)result.Length * 2));
                // A read may return less than asked for, so the loop continues until the expected
                // size is reached or the stream ends. Anything beyond that size is not read.
                int n = z.Read(result, filled, result.Length - filled);
                if (n == 0)
                    break;
                filled += n;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Decompressor errors are rethrown as the one exception type that callers of the
            // decoder expect for bad data.
            throw Bad("corrupt compressed data: " + e.Message);
        }
        if (filled < expected)
            throw Bad($"image data ends early ({filled} of {expected} bytes)");
        return result;
    }

    /// <summary>
    /// Restores the rows of one pass inside raw and returns the offset where the next pass begins.
    /// Rows must go top to bottom, since each filter may refer to the already restored row above;
    /// the first row of every pass has none.
    /// </summary>
    private static int Unfilter(byte[] raw, int offset, Header hd, int pw, int ph, (int x, int y, int dx, int dy) p, byte[]? palette, int paletteCount, byte[]? trns, byte[] output)
    {
        int rowBytes = hd.RowBytes(pw);
        // Filters work on whole bytes, so pixels smaller than a byte count as 1: 1-bit gray gives
        // 1 / 8 = 0, raised to 1, while 16-bit RGB gives 6.
        int bpp = Math.Max(1, hd.BitsPerPixel / 8);
        var prev = Span<byte>.Empty;
        for (int y = 0; y < ph; y++)
        {
            byte filter = raw[offset];
            var row = raw.AsSpan(offset + 1, rowBytes);
            if (!PngFilters.Undo(filter, row, prev, bpp))
                throw Bad($"unknown filter type {filter} in row {y}");
            int oy = p.y + (y * p.dy);
            // A column step of 1 also holds for the last interlace pass; it starts at column 0, so
            // its rows are full width and can be copied whole too.
            if (hd.ColorType == 6 && hd.BitDepth == 8 && p.dx == 1)
            {
                // The common case (our own encoder's output) is already RGBA rows.
                row.CopyTo(output.AsSpan(oy * hd.Width * 4, rowBytes));
                prev = row;
                offset += 1 + rowBytes;
                continue;
            }
            // Spreads the pass's pixels over the image: in the pass (4, 0, 8, 8), x = 1 lands in
            // column 12. The last argument is a byte index, hence the factor 4.
            for (int x = 0; x < pw; x++)
                WritePixel(hd, row, x, palette, paletteCount, trns, output, (((oy * hd.Width) + p.x + (x * p.dx)) * 4));
            prev = row;
            offset += 1 + rowBytes;
        }
        return offset;
    }

    private static void WritePixel(Header hd, ReadOnlySpan<byte> row, int x, byte[]? palette, int paletteCount, byte[]? trns, byte[] o, int at)
    {
        int d = hd.BitDepth;
        switch (hd.ColorType)
        {
            case 0:
                {
                    int s = Sample(row, x, d);
                    byte g = To8(s, d);
                    o[at] = o[at + 1] = o[at + 2] = g;
                    // The transparent gray is compared with the unscaled sample. At 16 bits 0x1234
                    // and 0x1235 both become 0x12, yet only the exact match turns clear.
                    o[at + 3] = trns is not null && BinaryPrimitives.ReadUInt16BigEndian(trns) == s ? (byte)0 : (byte)255;
                    break;
                }
            case 2:
                {
                    int r = Sample(row, x * 3, d), g = Sample(row, (x * 3) + 1, d), b = Sample(row, (x * 3) + 2, d);
                    o[at] = To8(r, d);
                    o[at + 1] = To8(g, d);
                    o[at + 2] = To8(b, d);
                    bool clear = trns is not null && BinaryPrimitives.ReadUInt16BigEndian(trns) == r
                        && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(2)) == g && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(4)) == b;
                    o[at + 3] = clear ? (byte)0 : (byte)255;
                    break;
                }
            case 3:
                {
                    int i = Sample(row, x, d);
                    // The array has 256 slots whatever the file supplied, so the index is checked
                    // against the real count: with 3 entries at depth 2, index 3 fails.
                    if (palette is null || i >= paletteCount)
                        throw Bad($"palette index {i} out of range");
                    palette.AsSpan(i * 4, 4).CopyTo(o.AsSpan(at, 4));
                    break;
                }
            case 4:
                {
                    byte g = To8(Sample(row, x * 2, d), d);
                    o[at] = o[at + 1] = o[at + 2] = g;
                    o[at + 3] = To8(Sample(row, (x * 2) + 1, d), d);
                    break;
                }
            default:
                // Only colour type 6 gets here, because Header.Parse refuses every type other than
                // 0, 2, 3, 4 and 6.
                for (int c = 0; c < 4; c++)
                    o[at + c] = To8(Sample(row, (x * 4) + c, d), d);
                break;
        }
    }

    /// <summary>
    /// The index counts samples, not pixels, so callers multiply by the channel count. Small depths
    /// are packed from the high bit down: depth 2, index 5 is bit 10, so byte 1 is shifted right by
    /// 8 - 2 - 2 = 4 and masked with 3.
    /// </summary>
    private static int Sample(ReadOnlySpan<byte> row, int index, int depth)
    {
        switch (depth)
        {
            case 8:
                return row[index];
            case 16:
                return (row[index * 2] << 8) | row[(index * 2) + 1];
            default:
                int bit = index * depth;
                return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Small depths are stretched so that their maximum becomes 255: at depth 2, sample 2 gives 2 *
    /// 255 / 3 = 170. Palette indices must not pass through here.
    /// </summary>
    private static byte To8(int sample, int depth) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };

    private static InvalidDataException Bad(string why) => new("PNG: " + why);

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType, bool Interlaced)
    {
        public int Channels => ColorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            _ => 4,
        };

        public int BitsPerPixel => Channels * BitDepth;

        /// <summary>
        /// Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2.
        /// </summary>
        public int RowBytes(int width) => (int)(((long)width * BitsPerPixel + 7) / 8);

        public static Header Parse(ReadOnlySpan<byte> d)
        {
            if (d.Length != 13)
                throw Bad("IHDR has the wrong length");
            uint w = BinaryPrimitives.ReadUInt32BigEndian(d);
            uint h = BinaryPrimitives.ReadUInt32BigEndian(d[4..]);
            // Checked while still unsigned, so sides of 2^31 or more are refused instead of
            // turning negative in the casts below.
            if (w == 0 || h == 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels)
                throw Bad($"unsupported image size {w}x{h}");
            int depth = d[8], color = d[9];
            bool ok = color switch
            {
                0 => depth is 1 or 2 or 4 or 8 or 16,
                3 => depth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => depth is 8 or 16,
                _ => false,
            };
            if (!ok)
                throw Bad($"colour type {color} with bit depth {depth} is not valid");
            if (d[10] != 0 || d[11] != 0 || d[12] > 1)
                throw Bad("unknown compression, filter or interlace method");
            return new Header((int)w, (int)h, depth, color, d[12] == 1);
        }
    }
}
