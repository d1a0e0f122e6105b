using System.Formats.Nrbf;
using System.Text;

namespace Dwellora.Game.Core.Saving;

/// <summary>
/// The save file's binary stream: a serialization header, one string record (the root, id 1) and the
/// end-of-message record. Written by hand; read with the format's safe decoder, which builds no objects,
/// and only a string root is accepted.
/// </summary>
public static class NrbfStringStream
{
    private const byte SerializedStreamHeader = 0x00;
    private const byte BinaryObjectString = 0x06;
    private const byte MessageEnd = 0x0B;

    /// <summary>The largest text a file may carry; anything longer is treated as damage.</summary>
    public const int MaxTextBytes = 16 * 1024 * 1024;

    public static byte[] Encode(string text)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        using var ms = new MemoryStream(length + 28);
        using (var w = new BinaryWriter(ms, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(1);  // root id
            w.Write(-1); // header id
            w.Write(1);  // major version
            w.Write(0);  // minor version
            w.Write(BinaryObjectString);
            w.Write(1);  // object id
            w.Write(text); // 7-bit length prefix, then the UTF-8 bytes
            w.Write(MessageEnd);
        }
        return ms.ToArray();
    }

    /// <summary>The root string of a stream; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxTextBytes + 32)
            throw new InvalidDataException("save stream too long");
        if (bytes.Length < 23 || bytes[0] != SerializedStreamHeader || bytes[17] != BinaryObjectString)
            throw new InvalidDataException("not a single-string save stream");
        using var ms = new MemoryStream(bytes.ToArray(), writable: false);
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(ms, new PayloadOptions(), leaveOpen: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("damaged save stream: " + e.Message, e);
        }
        if (root is PrimitiveTypeRecord<string> s && s.Value is { } text)
        {
            return text;
        }
        throw new InvalidDataException("the save stream's root is not a string");
    }
}
