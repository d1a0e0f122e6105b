using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rooms;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>
/// Puts one item in each slot of a built room the simple way the review pictures need: at the slot's
/// marker, then pushed beside its displacer, centred on its centring partner and set on its parent, using
/// measured bounds. The game's own placement is richer; this only has to show a believable room.
/// </summary>
internal static class RoomFurnisher
{
    public static List<GameObject> Furnish(IEnumerable<GameObject> roomObjects, Func<SlotIconData, ModelDocument?> choose)
    {
        var icons = roomObjects.SelectMany(o => o.GetComponentsInChildren<SlotIconData>(includeInactive: true)).ToList();
        var placed = new Dictionary<SlotIconData, GameObject>();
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
        foreach (var icon in icons.Where(placed.ContainsKey))
        {
            var n = placed[icon];
            if (icon.decorCanBeMoved && icon.decorThatDisplaces is { } d && placed.TryGetValue(d, out var p))
            {
                var pb = Box(p);
                var nb = Box(n);
                var pos = n.transform.position;
                float dist = icon.displaceDistance;
                if (icon.displaceRight)
                    pos.X = pb.center.X + pb.extents.X + dist + nb.extents.X - (nb.center.X - pos.X);
                if (icon.displaceLeft)
                    pos.X = pb.center.X - pb.extents.X - dist - nb.extents.X - (nb.center.X - pos.X);
                if (icon.displaceBack)
                    pos.Z = pb.center.Z - pb.extents.Z - dist - nb.extents.Z - (nb.center.Z - pos.Z);
                if (icon.displaceTop)
                    pos.Z = pb.center.Z + pb.extents.Z + dist + nb.extents.Z - (nb.center.Z - pos.Z);
                n.transform.position = pos;
            }
            if (icon.decorToBeCentered && icon.decorCenterParent is { } c && placed.TryGetValue(c, out var cp))
            {
                var pos = n.transform.position;
                pos.X = Box(cp).center.X;
                n.transform.position = pos;
            }
        }
        foreach (var icon in icons.Where(placed.ContainsKey))
        {
            if (icon.HasParentIcon && icon.parentIcon is { } parent && placed.TryGetValue(parent, out var b))
            {
                var bp = b.transform.position;
                placed[icon].transform.position = new Vector3(bp.X, Box(b).max.Y, bp.Z);
            }
        }
        return placed.Values.ToList();
    }

    private static Bounds Box(GameObject go) => WorldBounds.OfHierarchy(go, includeInactive: false) ?? new Bounds(go.transform.position, Vector3.Zero);
}
