using System.Numerics;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Decor.Slots;
using Dwellora.Game.Tests.Results.Scoring;
using static Dwellora.Game.Tests.Decor.Placement.RoomDecorator;

namespace Dwellora.Game.Tests.Decor.Placement;

/// <summary>
/// Pieces placed in the shipped rooms, checked against positions worked by hand from the rooms' markers
/// and the pieces' collider boxes (content/furniture/*.model.json).
/// </summary>
public sealed class PlacementPlayTests : IClassFixture<ShippedContent>
{
    private const float Eps = 1e-3f;

    private readonly ShippedContent content;

    public PlacementPlayTests(ShippedContent content)
    {
        this.content = content;
    }

    /// <summary>
    /// Room 1: the side table stands at its marker (-1.426, 0, 1.85) and the lamp on its top, 0.518 up. The
    /// sofa (2.229 wide) stands at its marker (0, 0, 1.75) and pushes the table (0.764 wide, slot distance
    /// 0.1) left to x = -1.1145 - 0.1 - 0.382 = -1.5965; the lamp follows along x only. Two taps on the
    /// table's front (the first chooses its slot and frames its card) remove it and the lamp: the table's
    /// icon is back, the lamp's hidden.
    /// </summary>
    [Fact]
    public void The_sofa_pushes_the_side_table_clear_the_lamp_rides_on_it_and_two_taps_remove_table_and_lamp()
    {
        using var room = new RoomDecorator(content, level: 1);
        // Owned pieces, so the cart of unpaid items leaves all three in the room.
        foreach (var item in new[] { "SM_ACC_TBL_10", "SM_T_LMP_1", "SM_SOFA_52" })
            Dwellora.Game.Core.Game.GameManager.PlayerData!.decorInventory.AddPurchasedDecor(item);

        var table = room.Place("AccentTables_Icon_1", "SM_ACC_TBL_10");
        AssertAt(new Vector3(-1.426f, 0, 1.85f), table);
        Assert.True(Slot("TableLamps_Icon_1").gameObject.activeSelf);
        var lamp = room.Place("TableLamps_Icon_1", "SM_T_LMP_1");
        AssertAt(new Vector3(-1.426f, 0.517f, 1.85f), lamp);

        var sofa = room.Place("Sofas_Icon_1", "SM_SOFA_52");
        AssertAt(new Vector3(0, 0, 1.68f), sofa);
        AssertAt(new Vector3(-1.5025f, 0, 1.85f), table);
        AssertAt(new Vector3(-1.5025f, 0.517f, 1.85f), lamp);

        room.TapFrontOf(table);
        Assert.Same(Slot("AccentTables_Icon_1"), Manager.activeIcon);
        Assert.NotNull(Piece("AccentTables_Icon_1"));
        room.Driver.StepSeconds(0.2);
        Assert.True(Manager.decorMenu!.Cards.Single(c => c.info.addressableName == "SM_ACC_TBL_10").panelOutline!.enabled);
        room.TapFrontOf(table);
        room.Driver.Step();

        Assert.Null(Piece("AccentTables_Icon_1"));
        Assert.Null(Piece("TableLamps_Icon_1"));
        Assert.False(table);
        Assert.False(lamp);
        Assert.True(Slot("AccentTables_Icon_1").gameObject.activeSelf);
        Assert.False(Slot("TableLamps_Icon_1").gameObject.activeSelf);
        Assert.Equal(new[] { "SM_SOFA_52" }, Manager.selectedDecorsInLevel.Select(i => i.AddressableName));
        Assert.Equal(new[] { Slot("Sofas_Icon_1") }, Manager.decorsIconsPlacedInLevel);
        Assert.Contains(Slot("AccentTables_Icon_1"), Manager.mustHaveCategoriesInLevel);
        Assert.Equal(0, ContentSystem.Current.RefCount("SM_ACC_TBL_10"));
    }

    [Fact]
    public void Two_quick_card_taps_leave_only_the_second_item_in_the_slot()
    {
        using var room = new RoomDecorator(content, level: 1);
        room.ChooseSlot("Sofas_Icon_1");

        room.TapCard("SM_SOFA_52");
        room.TapCard("SM_SOFA_73");
        room.Pump(() => Piece("Sofas_Icon_1") is not null, "a sofa");
        room.Driver.Step(10);

        Assert.Equal("SM_SOFA_73", Piece("Sofas_Icon_1")!.name);
        Assert.Single(GameObject.FindObjectsByType<DecorClickHandler>());
        Assert.Equal(0, ContentSystem.Current.RefCount("SM_SOFA_52"));
        Assert.Equal(1, ContentSystem.Current.RefCount("SM_SOFA_73"));
        Assert.Equal(new[] { "SM_SOFA_73" }, Manager.selectedDecorsInLevel.Select(i => i.AddressableName));
    }

    [Fact]
    public void A_load_for_a_slot_the_player_has_left_is_dropped_and_lands_at_no_marker()
    {
        using var room = new RoomDecorator(content, level: 1);
        room.ChooseSlot("Sofas_Icon_1");
        // The card's tap and the switch to another slot in one frame, so the sofa's load is still on its way
        // however fast the worker reads it.
        Manager.decorMenu!.Cards.Single(c => c.info.addressableName == "SM_SOFA_52").OnButtonClick();
        Assert.False(ContentSystem.Current.IsLoaded("SM_SOFA_52"));
        room.ChooseSlot("FloorLamps_Icon_1");
        room.Pump(() => room.Driver.LogContains("FURNITURE LOAD DROPPED SM_SOFA_52"), "the sofa's load to end");
        room.Driver.Step(5);

        Assert.Empty(Placing.iconToObjectDict);
        Assert.Empty(GameObject.FindObjectsByType<DecorClickHandler>());
        Assert.Equal(0, ContentSystem.Current.RefCount("SM_SOFA_52"));

        // The slot left behind is chosen again later and takes a piece as usual.
        var sofa = room.Place("Sofas_Icon_1", "SM_SOFA_73");
        AssertAt(new Vector3(0, 0, 1.68f), sofa);
    }

    [Fact]
    public void A_load_that_fails_leaves_the_slot_empty_and_usable_with_no_indicator()
    {
        using var room = new RoomDecorator(content, level: 1);
        room.ChooseSlot("Sofas_Icon_1");
        var slot = Slot("Sofas_Icon_1");
        Manager.loadingMarker!.SetActive(true);

        var load = Placing.LoadFurniture("SM_NOT_IN_THE_CATALOGUE", slot);
        room.Pump(() => load.IsCompleted, "the load to fail");

        Assert.False(Placing.IsFilled(slot));
        Assert.Equal(IconState.EMPTY, slot.currentIconState);
        Assert.False(Manager.loadingMarker.activeSelf);
        Assert.True(slot.gameObject.activeSelf);
        Assert.True(room.Driver.LogContains("FURNITURE LOAD FAILED SM_NOT_IN_THE_CATALOGUE"));
        room.TapCard("SM_SOFA_52");
        room.Pump(() => Piece("Sofas_Icon_1") is not null, "the sofa after the failed load");
    }

    /// <summary>
    /// Room 41: the dining table SM_DNG_TBL_25 (1.777 wide) at (0, 0, 0.115) pushes the chair of slot 2
    /// right. The chair stands turned 90 degrees, so its box is 0.714 wide and 0.1 is added; the room's
    /// exception makes the distance -0.15 in place of the slot's -0.1: x = 0.8885 - 0.05 + 0.357 = 1.1955.
    /// </summary>
    [Fact]
    public void In_room_41_the_dining_table_overlaps_its_chairs_by_the_exception_distance()
    {
        using var room = new RoomDecorator(content, level: 41);

        var chair = room.Place("Chairs_Icon_2", "SM_CHR_6_V1");
        room.Place("DiningTables_Icon_1", "SM_DNG_TBL_25");

        AssertAt(new Vector3(1.0905f, 0, 0.115f), chair);
    }

    /// <summary>Level 29: a side table pushed left by the sectional SM_SEC_SOFA_13 stands at a fixed x, -0.56 for SM_ACC_TBL_48, else -0.46.</summary>
    [Theory]
    [InlineData("SM_ACC_TBL_48", -0.56f)]
    [InlineData("SM_ACC_TBL_10", -0.46f)]
    public void In_level_29_the_sectional_sets_the_side_table_at_a_fixed_x(string table, float x)
    {
        using var room = new RoomDecorator(content, level: 29);

        var piece = room.Place("AccentTables_Icon_1", table);
        room.Place("Sectionals_Icon_1", "SM_SEC_SOFA_13");

        AssertAt(new Vector3(x, 0, 2.05f), piece);
    }

    private static void AssertAt(Vector3 expected, GameObject piece)
    {
        var p = piece.transform.position;
        Assert.True(Vector3.Distance(expected, p) < Eps, $"{piece.name} stands at {p}, not at {expected}");
    }
}
