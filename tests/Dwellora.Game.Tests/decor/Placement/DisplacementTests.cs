/*
 * Checks where the displacement pass puts pieces, using box pieces whose positions can be worked
 * out by hand. Each test links slots, puts pieces in the working map, calls DisplaceNeighbours for
 * one piece and its slot, and reads the positions afterwards. The usual sum is the pusher's
 * coordinate plus or minus half its size, the distance and half the pushed piece's size. Links can
 * be set on the pushing slot or on the pushed one, and both forms are used here. Pieces must be in
 * the map before the call, since neighbours are found through it.
 */
using System.Numerics;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;
using static Dwellora.Game.Decor.Data.FurnitureCategories;

namespace Dwellora.Game.Tests.Decor.Placement;

public class DisplacementTests
{
    /// <summary>
    /// Tolerance for the rounding in sums of floats.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// Left without a turn gives 0 - 1 - 0.15 - 0.25 = -1.4; a yaw of 90 or 180 adds 0.1 to the gap
    /// along x. Top gives 0 + 0.5 + 0.15 + 0.2 = 0.85, with no extra for the turn.
    /// </summary>
    [Theory]
    // direction, pusher at (x or z) and its width/depth, pushed width/depth, pushed yaw => pushed coordinate
    [InlineData("Right", 1.0f, 2.0f, 0.5f, 0f, 2.4f)] // 1 + 1 + 0.15 + 0.25
    [InlineData("Left", 0f, 2.0f, 0.5f, 0f, -1.4f)]
    [InlineData("Left", 0f, 2.0f, 0.5f, 90f, -1.5f)] // a turned piece stands 0.1 further off sideways
    [InlineData("Right", 0f, 2.0f, 0.5f, 180f, 1.5f)]
    [InlineData("Back", 2.0f, 1.0f, 0.4f, 90f, 1.15f)] // 2 - 0.5 - 0.15 - 0.2: no allowance front to back
    [InlineData("Top", 0f, 1.0f, 0.4f, 90f, 0.85f)]
    public void A_pushed_piece_stands_the_slot_distance_clear_of_its_pusher_on_one_axis(string direction, float at, float pusherSize, float pushedSize, float yaw, float expected)
    {
        using var rig = new DisplacementRig();
        var sofa = rig.Slot(Sofas);
        var table = rig.Slot(AccentTables);
        bool alongX = direction is "Right" or "Left";
        // The two pieces differ on the other axis as well, so a push that also aligned them there
        // would be noticed.
        var pusher = rig.Put(sofa, rig.Piece("SOFA", alongX ? new Vector3(at, 0, 3) : new Vector3(5, 0, at), new Vector3(pusherSize, 0.8f, pusherSize)));
        var pushed = rig.Piece("TABLE", new Vector3(7, 0.2f, 9), new Vector3(pushedSize, 0.6f, pushedSize), yaw);
        // The link sits on the pushed slot, so the pass is run for the pushed piece and moves that
        // piece itself away from the sofa. The test sets no distance, so the 0.15 is the slot's
        // default.
        table.decorCanBeMoved = true;
        table.decorThatDisplaces = sofa;
        table.displaceRight = direction == "Right";
        table.displaceLeft = direction == "Left";
        table.displaceBack = direction == "Back";
        table.displaceTop = direction == "Top";
        rig.Put(table, pushed);

        rig.Decor.Placement.DisplaceNeighbours(pushed, table);

        var p = pushed.transform.position;
        Assert.Equal(expected, alongX ? p.X : p.Z, Eps);
        Assert.Equal(0.2f, p.Y, Eps);
        Assert.Equal(alongX ? 9f : 7f, alongX ? p.Z : p.X, Eps);
        // The pusher keeps its place; only the pushed piece gives way.
        Assert.Equal(alongX ? new Vector3(at, 0, 3) : new Vector3(5, 0, at), pusher.transform.position);
    }

    /// <summary>
    /// Later sources win: the slot's 0.15, then the item's 0.3, then the entry for this room and
    /// slot. In the fourth case 1/1/0.5 fits room 1, slot 1, while 1/2 is another slot and 4/1
    /// another room, so the result is 0.5.
    /// </summary>
    [Theory]
    // slot distance, item-wide override, list number (-1: the slot's own), entries "room/slot/distance" => distance
    [InlineData(0.15f, null, -1, "", 0.15f)]
    [InlineData(0.15f, 0.3f, -1, "", 0.3f)]
    [InlineData(0.15f, 0.3f, 0, "", 0.15f)] // a list for every slot never gives the distance
    [InlineData(0.15f, 0.3f, -1, "1/1/0.5 1/2/0.9 4/1/0.8", 0.5f)]
    [InlineData(0.2f, null, -1, "4/1/0.8", 0.2f)]
    public void The_pushed_distance_comes_from_the_slot_then_the_listed_item_then_its_room_entry(float slotDistance, float? itemDistance, int listNumber, string entries, float expected)
    {
        using var rig = new DisplacementRig(room: 1);
        var sofa = rig.Slot(Sofas);
        var lamp = rig.Slot(FloorLamps);
        lamp.displaceDistance = slotDistance;
        var overrides = new TransformData { overrideDisplaceDistance = itemDistance is not null, displaceDistance = itemDistance ?? 0 };
        foreach (var e in entries.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('/')))
            overrides.transforms.Add(new() { levelno = int.Parse(e[0]), iconNumber = int.Parse(e[1]), overrideDisplaceDistance = true, displaceDistance = float.Parse(e[2], System.Globalization.CultureInfo.InvariantCulture) });
        // The address is also the pushed piece's name, which ties the piece in the room to its
        // listed item and overrides.
        rig.Offer(lamp, "SM_F_LMP_1", overrides, listNumber);
        // Here the link sits on the pusher, so the pass is run for the sofa and moves the lamp.
        sofa.decorCanDisplace = true;
        sofa.decorThatMovesRight = lamp;
        var pushed = rig.Put(lamp, rig.Piece("SM_F_LMP_1", new Vector3(3, 0, 0), new Vector3(0.4f, 1.5f, 0.4f)));
        var piece = rig.Put(sofa, rig.Piece("SM_SOFA_1", Vector3.Zero, new Vector3(2, 0.8f, 1)));

        rig.Decor.Placement.DisplaceNeighbours(piece, sofa);

        // The sofa's right edge is at 1, and 0.2 is half the lamp's width.
        Assert.Equal(1f + expected + 0.2f, pushed.transform.position.X, Eps);
    }

    /// <summary>
    /// Where no exception applies the usual sum returns: 1 + 0.15 + 0.25 = 1.4, as for room 40 and
    /// for slot number 2 in room 25. A negative distance makes the pieces overlap, and the larger
    /// ones, such as 1.9 for the desk in room 6, leave a wide gap.
    /// </summary>
    [Theory]
    // room, level, pusher, pushed, pushed slot number, direction => pushed coordinate along the push axis
    [InlineData(41, 41, "SM_DNG_TBL_25", "SM_CHAIR_1", 1, "Right", 1.1f)] // 1 - 0.15 + 0.25: they overlap by 0.15
    [InlineData(65, 65, "SM_DNG_TBL_25_V1", "SM_CHAIR_1", 1, "Left", -0.95f)] // -1 + 0.3 - 0.25
    [InlineData(40, 40, "SM_DNG_TBL_25", "SM_CHAIR_1", 1, "Right", 1.4f)] // the row names room 41 only
    [InlineData(6, 6, "SM_DESK_1", "SM_ACC_TBL_48", 1, "Left", -3.15f)] // -1 - 1.9 - 0.25
    [InlineData(16, 29, "SM_SEC_SOFA_13", "SM_ACC_TBL_48", 1, "Left", -0.56f)]
    [InlineData(16, 29, "SM_SEC_SOFA_13", "SM_ACC_TBL_1", 1, "Left", -0.46f)]
    [InlineData(16, 29, "SM_SEC_SOFA_9", "SM_ACC_TBL_1", 1, "Left", -0.36f)]
    [InlineData(16, 16, "SM_SEC_SOFA_13_V1", "SM_COC_TBL_1", 1, "Back", -2.5f)]
    [InlineData(25, 25, "SM_BCH_1", "SM_FLR_DCR_1", 1, "Top", 0.22f)] // 1 - 1.03 + 0.25, for the slot FloorDecor_Icon_1 only
    [InlineData(25, 25, "SM_BCH_1", "SM_FLR_DCR_1", 2, "Top", 1.4f)]
    [InlineData(73, 73, "SM_DESK_1", "SM_ACC_TBL_48", 1, "Top", 3.35f)] // 1 + 2.1 + 0.25
    public void Fixed_exceptions_replace_the_distance_or_the_coordinate_for_their_pieces_and_rooms(
        int room, int level, string pusher, string pushed, int slotNumber, string direction, float expected)
    {
        // Room and play number are separate inputs: room 16 appears with level 29 and with level
        // 16.
        using var rig = new DisplacementRig(room, level);
        // The slot categories stay the same in all cases, so a desk or table may stand in a sofa
        // slot; the exceptions go by piece name, and one also by the name of the pushed slot.
        var below = rig.Slot(Sofas);
        var moved = rig.Slot(FloorDecor, slotNumber);
        moved.decorCanBeMoved = true;
        moved.decorThatDisplaces = below;
        moved.displaceRight = direction == "Right";
        moved.displaceLeft = direction == "Left";
        moved.displaceBack = direction == "Back";
        moved.displaceTop = direction == "Top";
        // The pusher is centred on the origin with its edges at -1 and 1, and the pushed piece has
        // a half size of 0.25, which gives the terms of the sums above.
        rig.Put(below, rig.Piece(pusher, Vector3.Zero, new Vector3(2, 0.8f, 2)));
        var piece = rig.Put(moved, rig.Piece(pushed, new Vector3(4, 0, 4), new Vector3(0.5f, 0.5f, 0.5f)));

        rig.Decor.Placement.DisplaceNeighbours(piece, moved);

        var p = piece.transform.position;
        Assert.Equal(expected, direction is "Right" or "Left" ? p.X : p.Z, Eps);
    }

    [Fact]
    public void A_direction_with_listed_slots_ignores_its_single_link_even_when_none_of_them_holds_a_piece()
    {
        using var rig = new DisplacementRig();
        var sofa = rig.Slot(Sofas);
        var linked = rig.Slot(FloorLamps);
        var listed = rig.Slot(AccentTables);
        sofa.decorCanDisplace = true;
        sofa.decorThatMovesRight = linked;
        // This slot stays empty on purpose: the list alone is enough to switch the single link
        // off.
        sofa.decorsThatMoveRight.Add(listed);
        var lamp = rig.Put(linked, rig.Piece("LAMP", new Vector3(5, 0, 0), Vector3.One));
        var piece = rig.Put(sofa, rig.Piece("SOFA", Vector3.Zero, new Vector3(2, 1, 1)));

        rig.Decor.Placement.DisplaceNeighbours(piece, sofa);

        // Had the single link been followed, the lamp would stand at 0 + 1 + 0.15 + 0.5 = 1.65.
        Assert.Equal(new Vector3(5, 0, 0), lamp.transform.position);
    }

    [Fact]
    public void What_stands_on_a_pushed_piece_follows_it_along_the_push_axis_only_and_after_centring_takes_its_depth()
    {
        using var rig = new DisplacementRig();
        var sofa = rig.Slot(Sofas);
        var table = rig.Slot(AccentTables);
        var lamp = rig.Slot(TableLamps);
        var rug = rig.Slot(Rugs);
        var rugTop = rig.Slot(Poufs);
        // The lamp is not linked to the sofa at all; it is reached only as the child of the table
        // that gets pushed.
        table.HasChildIcon = true;
        table.childIcon = lamp;
        sofa.decorCanDisplace = true;
        sofa.decorThatMovesLeft = table;
        // Centring is a second, separate effect of the same call: the rug takes the sofa's x and
        // keeps its own depth.
        sofa.decorCanCenter = true;
        sofa.decorCenterChild = rug;
        rug.HasChildIcon = true;
        rug.childIcon = rugTop;
        var tablePiece = rig.Put(table, rig.Piece("TABLE", new Vector3(-3, 0, 1), new Vector3(0.5f, 0.6f, 0.5f)));
        var lampPiece = rig.Put(lamp, rig.Piece("LAMP", new Vector3(-2.8f, 0.6f, 1.2f), new Vector3(0.2f, 0.4f, 0.2f)));
        var rugPiece = rig.Put(rug, rig.Piece("RUG", new Vector3(0.7f, 0, -1), new Vector3(2, 0.02f, 1.5f)));
        var onRug = rig.Put(rugTop, rig.Piece("POUF", new Vector3(0.2f, 0.02f, -0.5f), new Vector3(0.4f, 0.4f, 0.4f)));
        var sofaPiece = rig.Put(sofa, rig.Piece("SOFA", new Vector3(0.3f, 0, 1.8f), new Vector3(2, 0.8f, 0.9f)));

        rig.Decor.Placement.DisplaceNeighbours(sofaPiece, sofa);

        Assert.Equal(new Vector3(-1.1f, 0, 1), tablePiece.transform.position); // 0.3 - 1 - 0.15 - 0.25
        // The lamp takes the table's new x instead of moving by the same amount, which would have
        // put it at -2.8 + 1.9 = -0.9. Its height and z stay.
        Assert.Equal(new Vector3(-1.1f, 0.6f, 1.2f), lampPiece.transform.position);
        Assert.Equal(new Vector3(0.3f, 0, -1), rugPiece.transform.position);
        // After centring it is the other axis that is copied: the pouf takes the rug's z of -1 and
        // keeps its own x of 0.2, although the rug moved along x.
        Assert.Equal(new Vector3(0.2f, 0.02f, -1), onRug.transform.position);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(11, false)]
    [InlineData(11, true)]
    public void An_upper_piece_stands_on_its_base_whichever_comes_first_and_desk_rooms_put_it_over_its_marker(int room, bool baseFirst)
    {
        using var rig = new DisplacementRig(room);
        var desk = rig.Slot(Desks, marker: new Vector3(1, 0, 2));
        var lamp = rig.Slot(TableLamps, marker: new Vector3(1.3f, 0.7f, 2.1f));
        // The slots are linked in both directions, so whichever piece is placed second can find
        // the other.
        desk.HasChildIcon = true;
        desk.childIcon = lamp;
        lamp.HasParentIcon = true;
        lamp.parentIcon = desk;
        // The desk stands slightly off its marker, at 0.9 and 2.05 instead of 1 and 2, so the
        // result shows whether the lamp followed the piece or the marker. Its top is at 0.75.
        var deskPiece = rig.Piece("DESK", new Vector3(0.9f, 0, 2.05f), new Vector3(1.2f, 0.75f, 0.6f));
        var lampPiece = rig.Piece("LAMP", new Vector3(1.3f, 0.7f, 2.1f), new Vector3(0.3f, 0.5f, 0.3f));

        // The pass runs after each placement, as the first call finds the other slot still empty.
        if (baseFirst)
        {
            rig.Put(desk, deskPiece);
            rig.Decor.Placement.DisplaceNeighbours(deskPiece, desk);
            rig.Put(lamp, lampPiece);
            rig.Decor.Placement.DisplaceNeighbours(lampPiece, lamp);
        }
        else
        {
            rig.Put(lamp, lampPiece);
            rig.Decor.Placement.DisplaceNeighbours(lampPiece, lamp);
            rig.Put(desk, deskPiece);
            rig.Decor.Placement.DisplaceNeighbours(deskPiece, desk);
        }

        // The base never moves to suit the upper piece, in either order.
        Assert.Equal(new Vector3(0.9f, 0, 2.05f), deskPiece.transform.position);
        // Base first the lamp takes the desk's x and z, lamp first it keeps its own; a desk room puts it over
        // the marker of the slot being placed: the lamp's, or the desk's when the desk comes second.
        var across = baseFirst ? new Vector3(0.9f, 0, 2.05f) : new Vector3(1.3f, 0, 2.1f);
        var marker = baseFirst ? new Vector3(1.3f, 0, 2.1f) : new Vector3(1, 0, 2);
        // The height is the desk's top in all cases, so the lamp is lifted from 0.7 to 0.75; only
        // x and z depend on the room and the order.
        var expected = room == 11 ? new Vector3(marker.X, 0.75f, marker.Z) : new Vector3(across.X, 0.75f, across.Z);
        Assert.Equal(expected.X, lampPiece.transform.position.X, Eps);
        Assert.Equal(expected.Y, lampPiece.transform.position.Y, Eps);
        Assert.Equal(expected.Z, lampPiece.transform.position.Z, Eps);
    }

    [Fact]
    public void A_piece_with_nothing_to_measure_is_left_where_it_stands()
    {
        using var rig = new DisplacementRig();
        var sofa = rig.Slot(Sofas);
        var lamp = rig.Slot(FloorLamps);
        sofa.decorCanDisplace = true;
        sofa.decorThatMovesRight = lamp;
        // It has no collider, so there is no size to work out a push from; an ordinary piece in
        // this slot would be moved to just right of the sofa's edge at 1.
        var bare = rig.Put(lamp, new Engine.Core.GameObject("BARE"));
        bare.transform.position = new Vector3(4, 0, 0);
        var piece = rig.Put(sofa, rig.Piece("SOFA", Vector3.Zero, new Vector3(2, 1, 1)));

        rig.Decor.Placement.DisplaceNeighbours(piece, sofa);

        Assert.Equal(new Vector3(4, 0, 0), bare.transform.position);
    }
}
