using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Rendering;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.Game.Decor.Placement;

/// <summary>
/// Moving related pieces after a placement: pushed beside the piece that displaces them, centred on their
/// partner, stood on the piece below. Works on the working map; only the coordinate a step concerns moves.
/// </summary>
public partial class SlotPlacement
{
    private const float TurnedAllowance = 0.1f;

    /// <summary>The pass for a new piece in its slot: pushed by its displacer, pushing others, centring, stacking.</summary>
    public void DisplaceNeighbours(GameObject piece, DecorIcon slot)
    {
        if (slot.decorCanBeMoved && slot.decorThatDisplaces is { } displacer && TryGetWorking(displacer, out var pusher))
        {
            if (slot.displaceRight)
                CheckForRight(pusher, piece, slot);
            if (slot.displaceLeft)
                CheckForLeft(pusher, piece, slot);
            if (slot.displaceBack)
                CheckForBottom(pusher, piece, slot);
            if (slot.displaceTop)
                CheckForTop(pusher, piece, slot);
        }
        if (slot.decorCanDisplace)
        {
            PushEach(piece, slot.decorsThatMoveRight, slot.decorThatMovesRight, PushDirection.Right);
            PushEach(piece, slot.decorsThatMoveLeft, slot.decorThatMovesLeft, PushDirection.Left);
            PushEach(piece, slot.decorsThatMoveBack, slot.decorThatMovesBottom, PushDirection.Bottom);
            PushEach(piece, slot.decorsThatMoveTop, slot.decorThatMovesTop, PushDirection.Top);
        }
        if (slot.decorToBeCentered && slot.decorCenterParent is { } centreParent && TryGetWorking(centreParent, out var partner))
            CheckForCenter(partner, piece, slot);
        if (slot.decorCanCenter && slot.decorCenterChild is { } centreChild && TryGetWorking(centreChild, out var centred))
            CheckForCenter(piece, centred, centreChild);
        UpdateTransformForDecorOnTop(slot, piece);
    }

    public void CheckForRight(GameObject ParentObject, GameObject ChildObject, DecorIcon ChildIcon) =>
        Push(PushDirection.Right, ParentObject, ChildObject, ChildIcon);

    public void CheckForLeft(GameObject ParentObject, GameObject ChildObject, DecorIcon ChildIcon) =>
        Push(PushDirection.Left, ParentObject, ChildObject, ChildIcon);

    public void CheckForBottom(GameObject ParentObject, GameObject ChildObject, DecorIcon ChildIcon) =>
        Push(PushDirection.Bottom, ParentObject, ChildObject, ChildIcon);

    public void CheckForTop(GameObject ParentObject, GameObject ChildObject, DecorIcon ChildIcon) =>
        Push(PushDirection.Top, ParentObject, ChildObject, ChildIcon);

    /// <summary>Centres the moved piece across on the pushing piece's collider; its follower takes its depth.</summary>
    public void CheckForCenter(GameObject ParentObject, GameObject ChildObject, DecorIcon ChildIcon)
    {
        if (ItemBounds.OfCollider(ParentObject) is not { } box)
        {
            Log.Warning("DISPLACE CENTER skipped: " + ParentObject.name + " has nothing to measure");
            return;
        }
        var pos = ChildObject.transform.position;
        pos.X = box.center.X;
        ChildObject.transform.position = pos;
        Follow(ChildIcon, pos, alongX: false);
    }

    /// <summary>
    /// Stands the new piece on its parent slot's piece (the base's height above its origin), or, when the
    /// slot carries a child slot's piece, stands that one on the new piece. Desk rooms put the upper piece
    /// over the marker of the slot being placed.
    /// </summary>
    public void UpdateTransformForDecorOnTop(DecorIcon slot, GameObject piece)
    {
        var marker = slot.decorMarker?.transform.position ?? piece.transform.position;
        if (slot.HasParentIcon && slot.parentIcon is { } parent && TryGetWorking(parent, out var below))
        {
            if (ItemBounds.Of(below) is not { } baseBox)
                return;
            var b = below.transform.position;
            var target = new Vector3(b.X, b.Y + baseBox.size.Y, b.Z);
            if (IsDeskRoom(RoomNumber) && parent.decorType == FurnitureCategories.Desks)
                target = new Vector3(marker.X, target.Y, marker.Z);
            piece.transform.position = target;
            return;
        }
        if (slot.HasChildIcon && slot.childIcon is { } child && TryGetWorking(child, out var above))
        {
            if (ItemBounds.Of(piece) is not { } box)
                return;
            var t = above.transform.position;
            var target = new Vector3(t.X, piece.transform.position.Y + box.size.Y, t.Z);
            if (IsDeskRoom(RoomNumber) && slot.decorType == FurnitureCategories.Desks)
                target = new Vector3(marker.X, target.Y, marker.Z);
            above.transform.position = target;
        }
    }

    /// <summary>
    /// How far the moved slot's piece stands from its pusher: the slot's own distance, the listed item's
    /// override, the room and slot entry's override (the last wins), then the fixed exceptions.
    /// </summary>
    public float PushDistance(PushDirection direction, GameObject pusher, GameObject pushed, DecorIcon pushedSlot)
    {
        float distance = ListedItem(pushedSlot, pushed.name)?.transformData is { } overrides
            ? overrides.DisplaceDistanceFor(pushedSlot.displaceDistance, RoomNumber, pushedSlot.iconNumber)
            : pushedSlot.displaceDistance;
        return DisplacementExceptions.Distance(direction, pusher.name, pushed.name, pushedSlot.gameObject.name, RoomNumber, distance);
    }

    private void Push(PushDirection direction, GameObject pusher, GameObject pushed, DecorIcon pushedSlot)
    {
        if (ItemBounds.Of(pusher) is not { } pusherBox || ItemBounds.Of(pushed) is not { } pushedBox)
        {
            Log.Warning($"DISPLACE {direction} skipped: {pusher.name} or {pushed.name} has nothing to measure");
            return;
        }
        float d = PushDistance(direction, pusher, pushed, pushedSlot);
        var p = pusher.transform.position;
        var pos = pushed.transform.position;
        bool alongX = direction is PushDirection.Right or PushDirection.Left;
        float allowance = alongX && pushed.transform.localRotation.Y != 0f ? d + TurnedAllowance : d;
        float coordinate = direction switch
        {
            PushDirection.Right => p.X + (pusherBox.size.X / 2) + allowance + (pushedBox.size.X / 2),
            PushDirection.Left => p.X - (pusherBox.size.X / 2) - allowance - (pushedBox.size.X / 2),
            PushDirection.Bottom => p.Z - (pusherBox.size.Z / 2) - d - (pushedBox.size.Z / 2),
            _ => p.Z + (pusherBox.size.Z / 2) + d + (pushedBox.size.Z / 2),
        };
        coordinate = DisplacementExceptions.Coordinate(direction, pusher.name, pushed.name, LevelNumber) ?? coordinate;
        if (alongX)
            pos.X = coordinate;
        else
            pos.Z = coordinate;
        pushed.transform.position = pos;
        Follow(pushedSlot, pos, alongX);
    }

    /// <summary>The piece on the moved slot's piece takes over its new coordinate along the push axis.</summary>
    private void Follow(DecorIcon movedSlot, Vector3 moved, bool alongX)
    {
        if (!movedSlot.HasChildIcon || movedSlot.childIcon is not { } child || !TryGetWorking(child, out var follower))
            return;
        var pos = follower.transform.position;
        if (alongX)
            pos.X = moved.X;
        else
            pos.Z = moved.Z;
        follower.transform.position = pos;
    }

    /// <summary>A non-empty list of a direction wins over its single link, even when none of its slots holds a piece.</summary>
    private void PushEach(GameObject piece, List<DecorIcon> slots, DecorIcon? single, PushDirection direction)
    {
        if (slots.Count > 0)
        {
            foreach (var slot in slots)
            {
                if (TryGetWorking(slot, out var other))
                    Push(direction, piece, other, slot);
            }
        }
        else if (single is not null && TryGetWorking(single, out var other))
        {
            Push(direction, piece, other, single);
        }
    }

    /// <summary>The item of the level's list for exactly this slot (a list for every slot does not count) named like the piece.</summary>
    private FurnitureData? ListedItem(DecorIcon slot, string address)
    {
        if (levelData() is not { } level)
            return null;
        foreach (var list in level.shortListedDatas)
        {
            if (list.categories == slot.decorType && list.iconNumber == slot.iconNumber)
                return list.furnitures.FirstOrDefault(f => f?.AddressableName == address);
        }
        return null;
    }

    private bool TryGetWorking(DecorIcon slot, out GameObject piece)
    {
        if (working.TryGetValue(slot, out var found) && found)
        {
            piece = found;
            return true;
        }
        piece = null!;
        return false;
    }

    private static bool IsDeskRoom(int room) => room is 11 or 73;
}
