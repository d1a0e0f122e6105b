/*
 * Checks the PNG encoder and decoder with round trips of generated pixels, fixtures of known RGBA
 * output, and damaged files that must raise InvalidDataException. Damaged files come from small
 * builders: WithHeader replaces the header of a good file, Build assembles one chunk by chunk, and
 * FixCrcs renews checksums so that a mutation reaches later checks. The fixed offsets rest on the
 * start of a PNG: 8 signature bytes, then an IHDR chunk of 25 bytes, so the next chunk begins at
 * 33.
 */
using System.Buffers.Binary;
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;

namespace Dwellora.Engine.Tests.Storage;

public sealed class PngTests
{
    private static ImageData Pattern(int w, int h)
    {
        var img = new ImageData(w, h);
        // Repeatable but uneven bytes, cut to 8 bits: index 0 gives 255, 1 gives 37, and 8 gives
        // 296 ^ 1 = 297, stored as 41. Alpha varies too.
        for (int i = 0; i < img.Pixels.Length; i++)
            img.Pixels[i] = (byte)((i * 37) ^ (i >> 3) ^ (i % 5 == 0 ? 0xFF : 0));
        return img;
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(7, 3, false)]
    [InlineData(64, 48, false)]
    [InlineData(1, 1, true)]
    [InlineData(7, 3, true)]
    [InlineData(64, 48, true)]
    public void Encoded_images_decode_to_the_same_pixels(int w, int h, bool withoutAlpha)
    {
        var img = Pattern(w, h);
        var bytes = withoutAlpha ? Png.EncodeRgb(img) : Png.Encode(img);
        var back = Png.Decode(bytes);
        Assert.Equal(w, back.Width);
        Assert.Equal(h, back.Height);
        // The colour type: 2 is RGB, 6 is RGBA; without alpha every pixel reads back opaque.
        Assert.Equal(withoutAlpha ? 2 : 6, bytes[25]);
        if (withoutAlpha)
        {
            // Alpha is the fourth byte of each pixel. It is changed after encoding, so this
            // adjusts the expected pixels and not the encoder's input.
            for (int i = 3; i < img.Pixels.Length; i += 4)
                img.Pixels[i] = 255;
        }
        Assert.Equal(img.Pixels, back.Pixels);
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Every_colour_type_depth_filter_and_interlace_decodes_to_the_expected_rgba(string name, string base64, int w, int h, string rgbaHex)
    {
        var img = Png.Decode(Convert.FromBase64String(base64));
        Assert.Equal((w, h), (img.Width, img.Height));
        // The fixture's hex must be lower case, because the strings are compared exactly.
        Assert.True(rgbaHex == Convert.ToHexStringLower(img.Pixels), $"{name}: got {Convert.ToHexStringLower(img.Pixels)}");
    }

    public static TheoryData<string, string, int, int, string> Fixtures => PngFixtures.All;

    /// <summary>
    /// Each name selects a case in Corrupt. "critical chunk" is served by the default branch, as
    /// would be a new name without a case of its own.
    /// </summary>
    public static TheoryData<string> Corruptions => new()
    {
        "signature", "crc", "crc in image data", "no IEND", "zero width", "huge", "bit depth", "filter type", "palette index", "no PLTE", "short data", "not zlib", "critical chunk",
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Corrupt_input_fails_with_invalid_data(string corruption)
    {
        var bytes = Corrupt(corruption);
        var e = Assert.Throws<InvalidDataException>(() => Png.Decode(bytes));
        Assert.StartsWith("PNG: ", e.Message);
    }

    [Fact]
    public void Every_truncation_and_many_mutations_fail_cleanly_or_decode()
    {
        var good = Convert.FromBase64String((string)PngFixtures.All.First(r => (string)r[0] == "adam7 rgb8")[1]);
        // Runs from empty input up to a file that lacks only the last byte of its final CRC.
        for (int n = 0; n < good.Length; n++)
            Assert.Throws<InvalidDataException>(() => Png.Decode(good.AsSpan(0, n)));
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var rng = new Random(1234);
        for (int i = 0; i < 2000; i++)
        {
            var m = (byte[])good.Clone();
            int flips = rng.Next(1, 4);
            // Flips one bit and spares the 8 signature bytes, since damage there would hide the
            // later checks. Two flips can hit the same bit and cancel out, which is one way a
            // mutant still decodes.
            for (int k = 0; k < flips; k++)
                m[rng.Next(8, m.Length)] ^= (byte)(1 << rng.Next(8));
            if (i % 2 == 0)
                FixCrcs(m); // reach the checks behind the CRC
            try
            {
                // Decoding and InvalidDataException both pass; another exception type escapes and
                // fails the test.
                Png.Decode(m);
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    [Theory]
    [InlineData(16385u, 1u)]
    [InlineData(1u, 16385u)]
    [InlineData(16384u, 16384u)]    // each side allowed, the pixel count not
    [InlineData(0x7FFFFFFFu, 2u)]
    [InlineData(0xFFFFFFFFu, 0xFFFFFFFFu)]
    [InlineData(4096u, 4096u)]      // allowed, but the few bytes of image data cannot fill it
    public void A_huge_declared_size_fails_before_the_image_is_allocated(uint w, uint h)
    {
        // The header chunk is written anew with its checksum, so the refusal has to come from the
        // declared size or the missing data, not from the CRC.
        var png = WithHeader(Png.Encode(Pattern(4, 4)), ihdr =>
        {
            BinaryPrimitives.WriteUInt32BigEndian(ihdr, w);
            BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), h);
        });
        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // bound of 256 KB leaves room for the exception and small buffers.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => Png.Decode(png));
        // A 4096x4096 RGBA image is 64 MB; nothing near it may be asked for on the strength of the header.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256 * 1024);
    }

    private static byte[] Corrupt(string how)
    {
        var img = Png.Encode(Pattern(4, 4));
        switch (how)
        {
            case "signature":
                img[1] = (byte)'Q';
                return img;
            case "crc":
                // Byte 20 is the first byte of the height; the stored CRC is left as it was and no
                // longer matches.
                img[20] ^= 1;
                return img;
            case "crc in image data":
                // 33 is the start of the chunk, 8 skips its length and type, and 2 skips the zlib
                // header.
                img[33 + 8 + 2] ^= 1; // the first chunk after IHDR is IDAT: a byte of its deflate stream
                return img;
            case "no IEND":
                // An IEND chunk has no data and takes 12 bytes: length, type and CRC of 4 each.
                return img[..^12];
            case "zero width":
                return WithHeader(img, h => BinaryPrimitives.WriteInt32BigEndian(h, 0));
            case "huge":
                return WithHeader(img, h => BinaryPrimitives.WriteInt32BigEndian(h, 1 << 30));
            case "bit depth":
                // Byte 8 of the header is the bit depth; colour type 6 permits only 8 or 16.
                return WithHeader(img, h => h[8] = 4);
            case "filter type":
                // Each row is a filter byte plus two RGBA pixels, 9 bytes in all. The first row
                // names filter 9, while PNG defines 0 to 4.
                return WithImageData(2, 2, 8, 6, new byte[] { 9, 1, 2, 3, 4, 5, 6, 7, 8, 0, 1, 2, 3, 4, 5, 6, 7, 8 });
            case "palette index":
                // Six palette bytes make two colours, so only indexes 0 and 1 exist and the second
                // pixel's 5 is out of range.
                return WithImageData(2, 1, 8, 3, new byte[] { 0, 0, 5 }, plte: new byte[] { 1, 2, 3, 4, 5, 6 });
            case "no PLTE":
                return WithImageData(2, 1, 8, 3, new byte[] { 0, 0, 0 });
            case "short data":
                // Three bytes where a 2x2 RGBA image needs 18.
                return WithImageData(2, 2, 8, 6, new byte[] { 0, 1, 2 });
            case "not zlib":
                return Build(2, 1, 8, 0, new byte[] { 1, 2, 3, 4, 5 }, null, rawIdat: true);
            default:
                // An upper-case first letter marks a chunk as critical, and a decoder must refuse
                // a critical chunk it does not know. The rest is a valid image of one grey pixel.
                return Build(1, 1, 8, 0, Png.Deflate(new byte[] { 0, 0 }, System.IO.Compression.CompressionLevel.Fastest), null, rawIdat: true, extra: "QQQQ");
        }
    }

    private static byte[] WithHeader(byte[] png, Action<byte[]> edit)
    {
        // The 13 header bytes follow the signature, the chunk length and the type: 8 + 4 + 4 = 16.
        // The edit works on a copy, so the input array stays unchanged.
        var ihdr = png.AsSpan(16, 13).ToArray();
        edit(ihdr);
        using var ms = new MemoryStream();
        ms.Write(png, 0, 8);
        Png.WriteChunk(ms, "IHDR", ihdr);
        ms.Write(png, 33, png.Length - 33);
        return ms.ToArray();
    }

    private static byte[] WithImageData(int w, int h, byte depth, byte color, byte[] raw, byte[]? plte = null) =>
        Build(w, h, depth, color, Png.Deflate(raw, System.IO.Compression.CompressionLevel.Fastest), plte, rawIdat: true);

    /// <summary>
    /// The image data is written as given, so callers must deflate it first unless a broken stream
    /// is the point. Header bytes 10 to 12 stay zero: standard compression and filtering, no
    /// interlace.
    /// </summary>
    private static byte[] Build(int w, int h, byte depth, byte color, byte[] idat, byte[]? plte, bool rawIdat, string? extra = null)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = depth;
        ihdr[9] = color;
        Png.WriteChunk(ms, "IHDR", ihdr);
        if (extra is not null)
            Png.WriteChunk(ms, extra, new byte[] { 1 });
        if (plte is not null)
            Png.WriteChunk(ms, "PLTE", plte);
        Png.WriteChunk(ms, "IDAT", idat);
        Png.WriteChunk(ms, "IEND", ReadOnlySpan<byte>.Empty);
        return ms.ToArray();
    }

    /// <summary>
    /// Walks the chunks from the end of the signature and rewrites each CRC in place. A chunk takes
    /// 12 bytes plus its data, so an IHDR at 8 with 13 bytes leads to 33.
    /// </summary>
    private static void FixCrcs(byte[] png)
    {
        int pos = 8;
        while (pos + 12 <= png.Length)
        {
            uint len = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            // A mutated length may point past the end; the walk then stops and leaves the
            // remaining checksums alone. The comparison is done in 64 bits, so huge lengths are
            // caught here and the casts to int below cannot overflow.
            if (len > png.Length - pos - 12)
                return;
            // The CRC covers the type and the data, but not the length field.
            uint crc = PngCrc.Compute(png.AsSpan(pos + 4, 4), png.AsSpan(pos + 8, (int)len));
            BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(pos + 8 + (int)len), crc);
            pos += 12 + (int)len;
        }
    }
}
