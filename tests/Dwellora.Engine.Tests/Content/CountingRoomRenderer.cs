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

    /// <summary>Where a room's picture fails, as a room that cannot be pictured does: "drawing" or "finishing" (on a worker); null draws it.</summary>
    public string? FailsWhile { get; init; }

    public Func<byte[]> Draw(ThumbnailRequest request) => thumbs.Draw(request);

    public Func<byte[]> DrawRoom(RoomPictureRequest request)
    {
        Rooms.Add(request.File);
        var choose = request.Level is null ? null : new Dwellora.ContentBuilder.Rooms.LevelDesign(request.Level).Chooser(new ModelLibrary(request.FurnitureFolder).Find);
        var icon = new Dwellora.Engine.Core.GameObject("probe").AddComponent<DecorIcon>();
        icon.decorType = FurnitureCategories.Sofas;
        icon.iconNumber = 1;
        Chosen.Add(choose?.Invoke(icon)?.name ?? "(none)");
        if (FailsWhile == "drawing")
            throw new InvalidOperationException("1 error(s) while building the room, first: no sprite");
        if (FailsWhile == "finishing")
            return () => throw new InvalidOperationException("PNG encoding failed");
        return thumbs.Draw(new ThumbnailRequest(new ItemSource { color = "#FFFFFF" }, request.File, Array.Empty<byte>(), 8));
    }
}
