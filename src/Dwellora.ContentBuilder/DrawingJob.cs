using System.Buffers.Binary;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder;

/// <summary>
/// What goes between the builder and a drawing process over their pipe, as frames of a 4-byte big-endian
/// length and a body: a job is the JSON of one picture to draw (a thumbnail or a room); an answer is the
/// job's number, 0 and the PNG, or its number, 1 and the message of the failure.
/// </summary>
internal static class DrawingJob
{
    /// <summary>Longest frame either side accepts (a room picture's PNG is well under a megabyte).</summary>
    private const int MostBytes = 64 << 20;

    public static byte[] Thumbnail(int id, ThumbnailRequest request) => Json(new JObject
    {
        ["id"] = id,
        ["kind"] = "thumbnail",
        ["item"] = JObject.FromObject(request.Item),
        ["modelFile"] = request.ModelFile,
        ["model"] = Convert.ToBase64String(request.Model),
        ["size"] = request.Size,
    });

    public static byte[] Room(int id, RoomPictureRequest request) => Json(new JObject
    {
        ["id"] = id,
        ["kind"] = "room",
        ["room"] = request.RoomJson,
        ["file"] = request.File,
        ["furniture"] = request.FurnitureFolder,
        ["level"] = request.Level,
        ["width"] = request.Width,
        ["height"] = request.Height,
    });

    public static JObject Parse(byte[] body) => JObject.Parse(Encoding.UTF8.GetString(body));

    public static int Id(JObject job) => (int)job["id"]!;

    /// <summary>Draws the job on <paramref name="renderer"/>; returns the step that finishes its PNG.</summary>
    public static Func<byte[]> Draw(JObject job, PreviewThumbnailRenderer renderer)
    {
        if ((string?)job["kind"] == "room")
            return renderer.DrawRoom(new RoomPictureRequest((string)job["room"]!, (string)job["file"]!, (string)job["furniture"]!, job["level"] as JObject, (int)job["width"]!, (int)job["height"]!));
        var item = job["item"]!.ToObject<ItemSource>()!;
        return renderer.Draw(new ThumbnailRequest(item, (string)job["modelFile"]!, Convert.FromBase64String((string)job["model"]!), (int)job["size"]!));
    }

    public static byte[] Answer(int id, byte[] png) => Answer(id, 0, png);

    public static byte[] Failure(int id, string message) => Answer(id, 1, Encoding.UTF8.GetBytes(message));

    /// <summary>Reads an answer: the job's number and its PNG, or its failure's message.</summary>
    public static (int id, byte[]? png, string? failure) ReadAnswer(byte[] body)
    {
        int id = BinaryPrimitives.ReadInt32BigEndian(body);
        var rest = body.AsSpan(5).ToArray();
        return body[4] == 0 ? (id, rest, null) : (id, null, Encoding.UTF8.GetString(rest));
    }

    public static void WriteFrame(Stream stream, byte[] body)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        stream.Write(length);
        stream.Write(body);
        stream.Flush();
    }

    /// <summary>The next frame's body, or null when the other side closed the pipe between frames.</summary>
    public static byte[]? ReadFrame(Stream stream) => ReadFrame(stream, sync: true).GetAwaiter().GetResult();

    /// <summary>As <see cref="ReadFrame(Stream)"/>, holding no thread while it waits.</summary>
    public static Task<byte[]?> ReadFrameAsync(Stream stream) => ReadFrame(stream, sync: false);

    private static async Task<byte[]?> ReadFrame(Stream stream, bool sync)
    {
        var length = new byte[4];
        if (!await FillAsync(stream, length, allowEnd: true, sync).ConfigureAwait(false))
            return null;
        int n = BinaryPrimitives.ReadInt32BigEndian(length);
        if (n < 0 || n > MostBytes)
            throw new InvalidDataException($"drawing pipe: a frame of {n} bytes");
        var body = new byte[n];
        await FillAsync(stream, body, allowEnd: false, sync).ConfigureAwait(false);
        return body;
    }

    private static async Task<bool> FillAsync(Stream stream, byte[] buffer, bool allowEnd, bool sync)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int got = sync ? stream.Read(buffer, read, buffer.Length - read) : await stream.ReadAsync(buffer.AsMemory(read, buffer.Length - read)).ConfigureAwait(false);
            if (got == 0)
            {
                if (allowEnd && read == 0)
                    return false;
                throw new EndOfStreamException("drawing pipe closed in the middle of a frame");
            }
            read += got;
        }
        return true;
    }

    private static byte[] Answer(int id, byte status, byte[] data)
    {
        var body = new byte[5 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(body, id);
        body[4] = status;
        data.CopyTo(body, 5);
        return body;
    }

    private static byte[] Json(JObject job) => Encoding.UTF8.GetBytes(job.ToString(Formatting.None));
}
