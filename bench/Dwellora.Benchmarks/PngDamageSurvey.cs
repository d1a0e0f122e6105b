/*
 * Compares how two PNG decoders handle damaged and oversized files, printing the results to the
 * console. Run encodes one small noise picture and derives the damaged copies from it. Each batch
 * goes through Tally, which counts successes and groups failures by exception type. Mutations and
 * WithSize repair the checksums through FixCrcs, so that a decoder gets past the CRC check to the
 * damaged content. ZeroImage builds its file chunk by chunk for the final test.
 */
using System.Buffers.Binary;
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using StbImageSharp;

namespace Dwellora.Benchmarks;

/// <summary>
/// The damaged-file side of the PNG comparison (<c>--png-damage</c>): a 64x48 picture truncated at every
/// length, with a flipped bit in its image data, 3,000 copies with one to three flipped bits and their
/// CRCs made right again, and headers declaring huge sizes, each decoded by the engine's codec and by
/// StbImageSharp; prints what each decoded, refused, and allocated for the huge headers; last, a real
/// 8192x8192 picture of zeros (a small file that inflates to 256 MB).
/// </summary>
public static class PngDamageSurvey
{
    public static void Run()
    {
        var image = new ImageData(64, 48);
        new Random(3).NextBytes(image.Pixels);
        var good = Png.Encode(image);
        foreach (var (name, decode) in Codecs())
        {
            // Lengths run from 0 to one byte short of the whole file, so the intact picture is not
            // among them.
            var truncations = Enumerable.Range(0, good.Length).Select(n => good[..n]);
            Console.WriteLine($"{name}: truncations {Tally(truncations, decode)}");
            var crc = (byte[])good.Clone();
            // The signature (8 bytes) and the IHDR chunk (25) end at 33; 8 more skip the next
            // chunk's length and type, and 2 skip the zlib header. This relies on the image data
            // directly following IHDR.
            crc[33 + 8 + 2] ^= 1;
            Console.WriteLine($"{name}: a flipped bit in the image data, CRC left: {Tally(new[] { crc }, decode)}");
            Console.WriteLine($"{name}: 3000 mutations, CRCs made right: {Tally(Mutations(good, 3000), decode)}");
            // At four bytes a pixel, 16384x16384 needs 1,073,741,824 bytes, which fits an int,
            // while 30000x30000 needs 3,600,000,000, which does not.
            foreach (var (w, h) in new (uint, uint)[] { (16384, 16384), (30000, 30000), (65535, 65535), (0x7FFFFFFF, 2), (0xFFFFFFFF, 0xFFFFFFFF) })
            {
                var forged = WithSize(good, w, h);
                // This counter only grows, whatever the garbage collector frees, so the difference
                // is the managed memory allocated on this thread during the decode.
                long before = GC.GetAllocatedBytesForCurrentThread();
                string outcome = Tally(new[] { forged }, decode);
                Console.WriteLine($"{name}: header {w}x{h}: {outcome}, {(GC.GetAllocatedBytesForCurrentThread() - before) / 1024} KB allocated");
            }
        }
        var bomb = ZeroImage(8192, 8192);
        Console.WriteLine($"a real 8192x8192 picture of zeros is a {bomb.Length / 1024} KB file");
        try
        {
            Png.Decode(bomb);
            Console.WriteLine("ours: decoded it");
        }
        catch (InvalidDataException e)
        {
            Console.WriteLine("ours: " + e.Message);
        }
        var result = ImageResult.FromMemory(bomb, ColorComponents.RedGreenBlueAlpha);
        Console.WriteLine($"stb: decoded it into {result.Data.Length / (1024 * 1024)} MB of pixels");
    }

    /// <summary>An RGBA PNG of zeros, deflated row by row so the raw image is never held.</summary>
    private static byte[] ZeroImage(int w, int h)
    {
        using var idat = new MemoryStream();
        // The inner block closes the compressor before idat is read, because closing writes the
        // last data and the checksum; leaveOpen keeps idat usable afterwards.
        using (var z = new System.IO.Compression.ZLibStream(idat, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            // Each row starts with a filter byte, where zero means no filter. For a width of 8192
            // a row is 32,769 bytes.
            var row = new byte[1 + (w * 4)];
            for (int y = 0; y < h; y++)
                z.Write(row);
        }
        using var png = new MemoryStream();
        png.Write(Png.Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 6 mean RGBA with one byte per channel; the three bytes left
        // at zero select standard compression, standard filtering and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Png.WriteChunk(png, "IHDR", ihdr);
        Png.WriteChunk(png, "IDAT", idat.ToArray());
        Png.WriteChunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    private static IEnumerable<(string name, Action<byte[]> decode)> Codecs()
    {
        yield return ("ours", static b => Png.Decode(b));
        yield return ("stb", static b => ImageResult.FromMemory(b, ColorComponents.RedGreenBlueAlpha));
    }

    /// <summary>
    /// Any exception from the decoder counts as a refusal, so one bad file does not stop the batch.
    /// The result reads like "2 decoded, 1 InvalidDataException".
    /// </summary>
    private static string Tally(IEnumerable<byte[]> files, Action<byte[]> decode)
    {
        int decoded = 0;
        var refused = new Dictionary<string, int>();
        foreach (var file in files)
        {
            try
            {
                decode(file);
                decoded++;
            }
            catch (Exception e)
            {
                refused[e.GetType().Name] = refused.GetValueOrDefault(e.GetType().Name) + 1;
            }
        }
        return $"{decoded} decoded" + string.Concat(refused.Select(r => $", {r.Value} {r.Key}"));
    }

    private static IEnumerable<byte[]> Mutations(byte[] good, int count)
    {
        // The iterator restarts with this seed for each codec, so both are given the same files.
        var rng = new Random(99);
        for (int i = 0; i < count; i++)
        {
            var m = (byte[])good.Clone();
            int flips = rng.Next(1, 4);
            for (int k = 0; k < flips; k++)
                m[rng.Next(8, m.Length)] ^= (byte)(1 << rng.Next(8));
            FixCrcs(m);
            yield return m;
        }
    }

    private static byte[] WithSize(byte[] png, uint w, uint h)
    {
        var forged = (byte[])png.Clone();
        // Width sits at 16, after the signature, the chunk length and the chunk type; height
        // follows at 20.
        BinaryPrimitives.WriteUInt32BigEndian(forged.AsSpan(16), w);
        BinaryPrimitives.WriteUInt32BigEndian(forged.AsSpan(20), h);
        FixCrcs(forged);
        return forged;
    }

    /// <summary>
    /// Walks the chunks from the signature onwards and rewrites each CRC in place.
    /// </summary>
    private static void FixCrcs(byte[] png)
    {
        int pos = 8;
        while (pos + 12 <= png.Length)
        {
            uint len = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            // A damaged length may point past the end of the file; the walk then stops and leaves
            // the remaining bytes alone. Passing this check also means the length fits the int
            // casts below.
            if (len > png.Length - pos - 12)
                return;
            // The CRC covers the chunk's type and data but not its length.
            BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(pos + 8 + (int)len), PngCrc.Compute(png.AsSpan(pos + 4, 4), png.AsSpan(pos + 8, (int)len)));
            pos += 12 + (int)len;
        }
    }
}
