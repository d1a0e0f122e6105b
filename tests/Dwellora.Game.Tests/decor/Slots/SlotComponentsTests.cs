/*
 * Parses rooms written as JSON text and checks the slot components they give. One test starts a
 * scene from a good room and compares settings, defaults and links between objects; the other
 * expects RoomFile.Parse itself to throw on a bad section, before any scene exists. Both depend on
 * the registration in the constructor.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.Testing;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.Game.Tests.Decor.Slots;

public sealed class SlotComponentsTests
{
    /// <summary>
    /// Links are ids, and some point forward: i1 names i2, which is declared after it, so they can
    /// only be resolved once the objects are known. The rug's marker and icon leave fields out on
    /// purpose, to show the defaults.
    /// </summary>
    private const string Room = """
        {"format": "dwellora-room", "objects": [
          {"name": "Markers", "children": [
            {"name": "Sofas_Marker_1", "id": "m1", "data": {"DecorMarker": {"iconTarget": "t1"}}, "children": [{"name": "IconTarget", "id": "t1"}]},
            {"name": "Rugs_Marker_1", "id": "m2", "data": {"DecorMarker": {}}}]},
          {"name": "Icons", "children": [
            {"name": "Sofas_Icon_1", "id": "i1", "data": {"DecorIcon": {"decorType": "Sofas", "iconNumber": 1, "decorMarker": "m1",
              "HasChildIcon": true, "childIcon": "i2", "decorCanDisplace": true, "decorThatMovesLeft": "i2", "iconSize": 1.2}}},
            {"name": "TableArt_Icon_2", "id": "i2", "data": {"DecorIcon": {"decorType": "TableArt", "iconNumber": 2,
              "HasParentIcon": true, "parentIcon": "i1", "decorCanBeMoved": true, "decorThatDisplaces": "i1", "displaceLeft": true}}},
            {"name": "Rugs_Icon_1", "id": "i3", "data": {"DecorIcon": {"decorType": "Rugs", "decorMarker": "m2"}}}]}]}
        """;

    public SlotComponentsTests()
    {
        // xUnit builds a new instance for each case, so this runs repeatedly in one process and
        // has to bear being called again.
        SlotComponents.Register();
    }

    [Fact]
    public void A_room_file_makes_the_games_slots_with_their_settings_markers_and_related_slots()
    {
        using var d = TestDriver.Start(rt => RoomScenes.Register(rt, "Level 1", RoomFile.Parse(Room, "level1.json")), "Level 1");
        var sofa = d.Find("Icons/Sofas_Icon_1").GetComponent<DecorIcon>()!;
        var art = d.Find("Icons/TableArt_Icon_2").GetComponent<DecorIcon>()!;
        var rug = d.Find("Icons/Rugs_Icon_1").GetComponent<DecorIcon>()!;

        Assert.Equal((FurnitureCategories.Sofas, 1, 1.2f), (sofa.decorType, sofa.iconNumber, sofa.iconSize));
        // The room gives the art slot neither iconSize nor displaceDistance, so 0.9 and 0.15 are
        // the defaults.
        Assert.Equal((FurnitureCategories.TableArt, 2, 0.9f, 0.15f), (art.decorType, art.iconNumber, art.iconSize, art.displaceDistance));
        Assert.Same(d.Find("Markers/Sofas_Marker_1").GetComponent<DecorMarker>(), sofa.decorMarker);
        Assert.Same(d.Find("Markers/Sofas_Marker_1/IconTarget").transform, sofa.decorMarker!.iconTarget);
        // A marker with no iconTarget uses its own transform, so code reading the target needs no
        // null case here.
        Assert.Same(rug.decorMarker!.transform, rug.decorMarker.iconTarget);
        Assert.Equal((true, art, true, art), (sofa.HasChildIcon, sofa.childIcon, sofa.decorCanDisplace, sofa.decorThatMovesLeft));
        Assert.Equal((true, sofa, true, sofa, true, false), (art.HasParentIcon, art.parentIcon, art.decorCanBeMoved, art.decorThatDisplaces, art.displaceLeft, art.displaceRight));
        Assert.Null(rug.parentIcon);
        Assert.Equal(1, rug.iconNumber);
    }

    /// <summary>
    /// The quoted "3" matters because .NET's enum parsing accepts numbers in text; the reader has
    /// to refuse it and take category names only.
    /// </summary>
    [Theory]
    [InlineData("DecorIcon", """{"decorType": "Sofaz"}""", "decorType", "expected one of")]
    [InlineData("DecorIcon", """{"decorType": "3"}""", "decorType", "expected one of")]
    [InlineData("DecorIcon", """{"iconNumber": 1}""", "decorType", "is required")]
    [InlineData("DecorIcon", """{"decorType": "Sofas", "displaceLeftt": true}""", "displaceLeftt", "not a field of DecorIcon")]
    [InlineData("DecorIcon", """{"decorType": "Sofas", "displaceLeft": "yes"}""", "displaceLeft", "true or false")]
    [InlineData("DecorIcon", """{"decorType": "Sofas", "iconNumber": 1.5}""", "iconNumber", "whole number")]
    [InlineData("DecorIcon", """{"decorType": "Sofas", "parentIcon": "nobody"}""", "parentIcon", "no object with id")]
    [InlineData("DecorMarker", """{"iconTargt": "A"}""", "iconTargt", "not a field of DecorMarker")]
    public void A_slot_section_the_game_cannot_take_fails_the_room_naming_the_field(string component, string section, string field, string problem)
    {
        // With three dollar signs only triple braces are filled in, so the single and double
        // braces of the JSON stay as they are.
        var json = $$$"""{"format": "dwellora-room", "objects": [{"name": "A", "data": {"{{{component}}}": {{{section}}}}}]}""";
        var e = Assert.Throws<SceneFileException>(() => RoomFile.Parse(json, "rooms/bad.json"));
        // The path leads to the exact field, even one that is missing: the third row gives
        // objects[0].data.DecorIcon.decorType.
        Assert.Equal($"objects[0].data.{component}.{field}", e.Field);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
