using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.ContentBuilder;

/// <summary>
/// Renderers that can also draw a room through its own camera, furnished by a chooser (level pictures).
/// As with thumbnails, the drawing runs on the renderer's thread and returns the step that encodes the
/// PNG; either half throws <see cref="InvalidOperationException"/> when the room cannot be pictured.
/// </summary>
public interface IRoomPictureRenderer
{
    Func<byte[]> DrawRoom(string roomJson, string file, Func<string, ModelDocument?> models, Func<DecorIcon, ModelDocument?>? choose, int width, int height);
}
