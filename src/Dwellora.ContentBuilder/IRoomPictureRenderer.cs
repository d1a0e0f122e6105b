using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.ContentBuilder;

/// <summary>Renderers that can also draw a room through its own camera, furnished by a chooser (level pictures).</summary>
public interface IRoomPictureRenderer
{
    byte[] RenderRoom(string roomJson, string file, Func<string, ModelDocument?> models, Func<DecorIcon, ModelDocument?>? choose, int width, int height);
}
