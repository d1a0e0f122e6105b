/*
 * Pins down the byte layout that NrbfStringStream writes and checks that its output can be read
 * both by its own Decode and by the platform's NrbfDecoder. One test fixes the exact bytes of a
 * tiny text, the next walks the length prefix over its size steps, and the last two feed Decode
 * altered streams. Bytes after the end record are tolerated, while damage before or at it must
 * raise InvalidDataException.
 */
using System.Formats.Nrbf;
using System.Text;
using Dwellora.Game.Core.Saving;

namespace Dwellora.Game.Tests.Core.Saving;

public class NrbfStringStreamTests
{
    [Fact]
    public void A_short_text_is_the_documented_bytes()
    {
        byte[] expected =
        {
            0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, // header: root 1, header -1, version 1.0
            0x06, 1, 0, 0, 0, 2, (byte)'{', (byte)'}', // string record id 1, length 2
            0x0B,
        };
        Assert.Equal(expected, NrbfStringStream.Encode("{}"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(127, 1)]
    [InlineData(128, 2)]
    [InlineData(16383, 2)]
    [InlineData(16384, 3)]
    public void The_length_prefix_grows_at_seven_bit_boundaries_and_the_stream_reads_back(int length, int prefix)
    {
        string text = new('a', length);
        byte[] bytes = NrbfStringStream.Encode(text);
        // The 23 fixed bytes are the 17-byte header, the record type, the 4-byte id and the
        // closing 0x0B. The prefix holds seven bits per byte, so 127 letters give 127 + 23 + 1 =
        // 151 bytes and 128 give 128 + 23 + 2 = 153.
        Assert.Equal(length + 23 + prefix, bytes.Length);
        Assert.Equal(text, NrbfStringStream.Decode(bytes));
        var root = (PrimitiveTypeRecord<string>)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal(text, root.Value);
    }

    [Fact]
    public void Stray_bytes_after_the_end_record_are_ignored_and_non_ascii_text_survives()
    {
        // The accented and Arabic letters take two UTF-8 bytes each, so a prefix that counted
        // characters would cut this text short.
        byte[] bytes = NrbfStringStream.Encode("{\"playerName\":\"Zoë سارة\"}").Concat(new byte[] { 1, 2, 3 }).ToArray();
        Assert.Equal("{\"playerName\":\"Zoë سارة\"}", NrbfStringStream.Decode(bytes));
    }

    public static TheoryData<byte[]> Damaged()
    {
        byte[] good = NrbfStringStream.Encode("{\"a\":1}");
        var data = new TheoryData<byte[]>
        {
            Array.Empty<byte>(),
            good[..(good.Length - 3)],              // truncated text
            good[..(good.Length - 1)],              // no end record
            Encoding.UTF8.GetBytes("{\"not\":\"a binary stream at all\"}"),
        };
        // Cloned, because the edits below would otherwise also change the array the other cases
        // start from.
        byte[] longLength = (byte[])good.Clone();
        longLength[22] = 0x7F;                     // length beyond the file
        data.Add(longLength);
        byte[] wrongRecord = (byte[])good.Clone();
        wrongRecord[17] = 0x08;                    // a primitive, not a string
        data.Add(wrongRecord);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_streams_are_refused(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => NrbfStringStream.Decode(bytes));
    }
}
