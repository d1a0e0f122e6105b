using Dwellora.Engine.Core;
using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// Puts one item in each slot of a built room for the review pictures, through the game's own placement:
/// at the slot's marker, then pushed, centred and stacked as the slots' settings ask.
/// </summary>
internal static class RoomFurnisher
{
    public static List<GameObject> Furnish(IEnumerable<GameObject> roomObjects, Func<DecorIcon, ModelDocument?> choose)
    {
        var icons = roomObjects.SelectMany(o => o.GetComponentsInChildren<DecorIcon>(includeInactive: true)).ToList();
        var pieces = new List<RoomFurnishing.Choice>();
        foreach (var icon in icons)
        {
            if (icon.decorMarker is not null && choose(icon) is { } model)
                pieces.Add(new RoomFurnishing.Choice(icon, ModelFile.Instantiate(model), null));
        }
        RoomFurnishing.Furnish(pieces, null);
        return pieces.Select(p => p.piece).ToList();
    }
}
