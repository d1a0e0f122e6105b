using Newtonsoft.Json.Linq;

namespace Dwellora.ContentBuilder;

/// <summary>
/// Renderers that can also draw a room through its own camera (level pictures). As with thumbnails, the
/// drawing runs on the renderer's thread and returns the step that encodes the PNG; either half throws
/// <see cref="InvalidOperationException"/> when the room cannot be pictured.
/// </summary>
public interface IRoomPictureRenderer
{
    Func<byte[]> DrawRoom(RoomPictureRequest request);
}

/// <summary>
/// A room to picture: its file's text and name (for messages), the folder its models are read from, and
/// the levels.json entry whose sample design furnishes it (<see cref="Rooms.LevelDesign"/>), or null for the empty room.
/// </summary>
public sealed record RoomPictureRequest(string RoomJson, string File, string FurnitureFolder, JObject? Level, int Width, int Height);
