using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.Game.Decor.Placement;

/// <summary>
/// Settles items placed at their slots' markers the simple way a showcase or a review picture needs: pushed
/// clear of the slot that displaces them, centred on their centring partner, and set on top of their parent
/// slot's item, from measured bounds. The game's own placement is richer; this only has to look believable.
/// </summary>
public static class ShowcasePlacement
{
    public static void Settle(IReadOnlyDictionary<DecorIcon, GameObject> placed)
    {
        foreach (var (slot, item) in placed)
        {
            if (slot.decorCanBeMoved && slot.decorThatDisplaces is { } d && placed.TryGetValue(d, out var pusher))
            {
                var pb = Box(pusher);
                var nb = Box(item);
                var pos = item.transform.position;
                float gap = slot.displaceDistance;
                if (slot.displaceRight)
                    pos.X = pb.center.X + pb.extents.X + gap + nb.extents.X - (nb.center.X - pos.X);
                if (slot.displaceLeft)
                    pos.X = pb.center.X - pb.extents.X - gap - nb.extents.X - (nb.center.X - pos.X);
                if (slot.displaceBack)
                    pos.Z = pb.center.Z - pb.extents.Z - gap - nb.extents.Z - (nb.center.Z - pos.Z);
                if (slot.displaceTop)
                    pos.Z = pb.center.Z + pb.extents.Z + gap + nb.extents.Z - (nb.center.Z - pos.Z);
                item.transform.position = pos;
            }
            if (slot.decorToBeCentered && slot.decorCenterParent is { } c && placed.TryGetValue(c, out var partner))
            {
                var pos = item.transform.position;
                pos.X = Box(partner).center.X;
                item.transform.position = pos;
            }
        }
        foreach (var (slot, item) in placed)
        {
            if (slot.HasParentIcon && slot.parentIcon is { } parent && placed.TryGetValue(parent, out var below))
            {
                var p = below.transform.position;
                item.transform.position = new Vector3(p.X, Box(below).max.Y, p.Z);
            }
        }
    }

    private static Bounds Box(GameObject go) => WorldBounds.OfHierarchy(go) ?? new Bounds(go.transform.position, Vector3.Zero);
}
