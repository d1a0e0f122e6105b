using Dwellora.ContentBuilder;
using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.Engine.Tests.Content;

/// <summary>A renderer double that also draws rooms: records which rooms it drew and which item each slot got.</summary>
internal sealed class CountingRoomRenderer : IThumbnailRenderer, IRoomPictureRenderer
{
    private readonly CountingThumbnailRenderer thumbs = new();

    public List<string> Rooms { get; } = new();

    public List<string> Chosen { get; } = new();

    public string Id => thumbs.Id;

    public byte[] Render(ThumbnailRequest request) => thumbs.Render(request);

    public byte[] RenderRoom(string roomJson, string file, Func<string, ModelDocument?> models, Func<DecorIcon, ModelDocument?>? choose, int width, int height)
    {
        Rooms.Add(file);
        var icon = new Dwellora.Engine.Core.GameObject("probe").AddComponent<DecorIcon>();
        icon.decorType = FurnitureCategories.Sofas;
        icon.iconNumber = 1;
        Chosen.Add(choose?.Invoke(icon)?.name ?? "(none)");
        return thumbs.Render(new ThumbnailRequest(new ItemSource { color = "#FFFFFF" }, file, Array.Empty<byte>(), 8));
    }
}
