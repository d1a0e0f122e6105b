using Dwellora.Engine.Core;
using Dwellora.Engine.Rooms;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// Puts one item in each slot of a built room the simple way the review pictures need: at the slot's
/// marker, then pushed beside its displacer, centred on its centring partner and set on its parent, using
/// measured bounds. The game's own placement is richer; this only has to show a believable room.
/// </summary>
internal static class RoomFurnisher
{
    public static List<GameObject> Furnish(IEnumerable<GameObject> roomObjects, Func<DecorIcon, ModelDocument?> choose)
    {
        var icons = roomObjects.SelectMany(o => o.GetComponentsInChildren<DecorIcon>(includeInactive: true)).ToList();
        var placed = new Dictionary<DecorIcon, GameObject>();
        foreach (var icon in icons)
        {
            if (icon.decorMarker is null || choose(icon) is not { } model)
                continue;
            var go = ModelFile.Instantiate(model);
            go.transform.position = icon.decorMarker.transform.position;
            go.transform.rotation = icon.decorMarker.transform.rotation;
            go.transform.localScale = icon.decorMarker.transform.localScale;
            placed[icon] = go;
        }
        ShowcasePlacement.Settle(placed);
        return placed.Values.ToList();
    }
}
