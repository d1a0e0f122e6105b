/*
 * Turns raw RGBA pixels into the bytes of a PNG held in memory. Encode compresses the rows into
 * one zlib stream, then writes the signature and the IHDR, IDAT and IEND chunks in the order the
 * format requires. Chunk frames each with its length and a checksum from Crc, which relies on
 * CrcTable being filled when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Dwellora.Engine.Core;

namespace Dwellora.Platform.Sandbox;

/// <summary>A small PNG writer for the sandbox scene's sample design picture (RGBA, no filtering).</summary>
internal static class SandboxPng
{
    private static readonly uint[] CrcTable = MakeTable();

    public static byte[] Encode(ImageData image)
    {
        using var raw = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this must end before
        // raw is read; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = image.Width * 4;
            for (int y = 0; y < image.Height; y++)
            {
                // PNG puts a filter type before each row, here 0 for none: a 2 by 3 image feeds 3
                // * (1 + 8) = 27 bytes to the compressor.
                z.WriteByte(0);
                z.Write(image.Pixels, y * stride, stride);
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), image.Height);
        // Eight bits per channel and colour type 6, RGBA; the last three bytes stay zero for the
        // standard compression and filter methods and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers the type and the data but not the length, so those two are joined in
        // one array.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++)
            typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
