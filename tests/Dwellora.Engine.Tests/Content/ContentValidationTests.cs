/*
 * Builds small content trees and checks that faulty rooms, levels and items fail with the right
 * file, entry and message, while valid ones build. BadSources and Collisions are tables of cases
 * run by one theory each; Icon writes a single sofa slot for the simple cases, while Slot and
 * Furnish lay out rooms with pieces of known size. The remaining tests run the build repeatedly on
 * one output folder to see what is drawn again and what a failed build leaves behind, using
 * renderer doubles that record their calls.
 */
using Dwellora.ContentBuilder;
using Dwellora.Engine.Content;

namespace Dwellora.Engine.Tests.Content;

public sealed class ContentValidationTests
{
    /// <summary>
    /// Its id is the one Icon's decorMarker points at. It also serves as an object that exists but
    /// is not a slot, for the parent link case.
    /// </summary>
    private const string Marker = """{ "name": "Sofas_Marker_1", "id": "marker_sofa", "data": { "DecorMarker": {} } }""";

    /// <summary>
    /// Each row holds a description, the change that spoils the sources, then the expected file,
    /// entry and message text. The description is not used by the theory; it only tells the cases
    /// apart in the test output.
    /// </summary>
    public static TheoryData<string, Action<TestContent>, string, string, string> BadSources => new()
    {
        { "slot of an unknown category", c => c.WriteRoom(Icon("Sofaz")), "rooms/level1/room.json", "Sofas_Icon_1", "unknown category \"Sofaz\"" },
        {
            "parent link to a missing slot",
            c => c.WriteRoom(Icon("Sofas", "\"HasParentIcon\": true, \"parentIcon\": \"icon_ghost\"")),
            "rooms/level1/room.json", "Sofas_Icon_1", "parentIcon \"icon_ghost\" is not a slot of this room"
        },
        {
            "parent link to an object that is not a slot",
            c => c.WriteRoom(Icon("Sofas", "\"HasParentIcon\": true, \"parentIcon\": \"marker_sofa\"")),
            "rooms/level1/room.json", "Sofas_Icon_1", "parentIcon \"marker_sofa\" is not a slot of this room"
        },
        { "parent flag without a parent", c => c.WriteRoom(Icon("Sofas", "\"HasParentIcon\": true")), "rooms/level1/room.json", "Sofas_Icon_1", "no parentIcon is named" },
        {
            "slot without items",
            c =>
            {
                c.WriteRoom(Icon("Sofas"));
                // The room's only slot is Sofas number 1. The filled list is for number 2, and the
                // list for number 0, which can serve slot 1 when it has items, is empty, so slot 1
                // ends up with nothing.
                c.WriteLevels("""{ "categories": "Sofas", "iconNumber": 2, "furnitures": ["SM_SOFA_01"] }, { "categories": "Sofas", "iconNumber": 0, "furnitures": [] }""");
            },
            "levels.json", "level 1 Sofas_Icon_1", "slot has no items"
        },
        {
            "level offers a missing item",
            c =>
            {
                c.WriteRoom(Icon("Sofas"));
                c.WriteLevels("""{ "categories": "Sofas", "iconNumber": 1, "furnitures": ["SM_SOFA_99"] }""");
            },
            "levels.json", "level 1", "item \"SM_SOFA_99\" has no file in items/"
        },
        {
            "level plays a room no pack holds",
            c => c.Write("levels.json", """{ "levelData": [ { "sceneNo": 7, "inGameLevelNo": 1, "shortListedDatas": [] } ] }"""),
            "levels.json", "level 1", "no pack holds a room \"Level 7\""
        },
        {
            "first level's room without its guidance object",
            c =>
            {
                // Renames the guidance object by matching its name together with the "data" key
                // after it. Replace returns the text unchanged when nothing matches, so this
                // pattern must follow the exact spacing of TestContent.TutorialObjects or the room
                // would not be spoiled at all.
                c.WriteRoom(Icon("Sofas") + ", " + TestContent.TutorialObjects.Replace("\"TutorialManager\", \"data\"", "\"Guide\", \"data\"", StringComparison.Ordinal), tutorial: false);
                c.WriteLevels("""{ "categories": "Sofas", "iconNumber": 1, "furnitures": ["SM_SOFA_01"] }""");
            },
            "rooms/level1/room.json", "TutorialManager", "needs an object \"TutorialManager\""
        },
        {
            "guidance naming an overlay it does not hold",
            c =>
            {
                // Renames only the overlay object itself; the manager's overlayPanel still says
                // "TutorialOverlay", which is the dangling name the message reports. The pattern
                // depends on exact spacing here as well.
                c.WriteRoom(Icon("Sofas") + ", " + TestContent.TutorialObjects.Replace("{ \"name\": \"TutorialOverlay\", \"active\": false }", "{ \"name\": \"Dimmer\" }", StringComparison.Ordinal), tutorial: false);
                c.WriteLevels("""{ "categories": "Sofas", "iconNumber": 1, "furnitures": ["SM_SOFA_01"] }""");
            },
            "rooms/level1/room.json", "TutorialManager", "overlayPanel \"TutorialOverlay\" is not a child"
        },
        {
            "first level's room without a sofa slot",
            c =>
            {
                // The chair slot hangs on the sofa marker and has a matching item list below, so
                // slot and list agree with each other and what the room lacks is a slot of
                // category Sofas.
                c.WriteRoom(Marker + ", " + """{ "name": "AccentChairs_Icon_1", "id": "icon_chair", "data": { "DecorIcon": { "decorType": "AccentChairs", "iconNumber": 1, "decorMarker": "marker_sofa" } } }""");
                c.WriteLevels("""{ "categories": "AccentChairs", "iconNumber": 1, "furnitures": ["SM_CHAIR_01"] }""");
            },
            "rooms/level1/room.json", "Sofas", "needs a Sofas slot"
        },
        {
            "room field the game cannot read",
            c => c.WriteRoom(Icon("Sofas", "\"iconSise\": 2")),
            "rooms/level1/room.json", "objects[1].data.DecorIcon.iconSise", "is not a field of DecorIcon"
        },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void Bad_rooms_and_levels_fail_naming_the_file_and_the_entry(string _, Action<TestContent> spoil, string file, string entry, string message)
    {
        // The changes are applied to a fresh set of sources for every row, so rows do not affect
        // one another.
        TestContent.AssertBuildFails(spoil, file, entry, message);
    }

    /// <summary>
    /// Pieces are centred on their marker, so the distances follow from half sizes. Sofa and chair:
    /// the 2.6 m sofa reaches x 1.3 and the chair at 1.4 starts at 1.1, an overlap of 0.20, while
    /// the 2.0 m sofa ends at 1.0 and fits. Wall: the 1 m deep sofa at z 1.6 reaches 2.1 and the
    /// wall's face is at 2.06 - 0.06 = 2.0, giving 0.10. Floor: its edge is at 2.2 and the chair at
    /// 2 reaches 2.3, again 0.10.
    /// </summary>
    public static TheoryData<string, string, string, string> Collisions => new()
    {
        {
            "a wider sofa offered in the slot runs into the chair beside it",
            Slot("Sofas", "sofa", "[0, 0, 0]") + ", " + Slot("AccentChairs", "chair", "[1.4, 0, 0]"),
            "Sofas_Icon_1", "with SM_SOFA_02 in this slot: SM_SOFA_02 (Sofas_Icon_1) runs 0.20 m into SM_CHAIR_01 (AccentChairs_Icon_1)"
        },
        {
            "the sample design's sofa runs into the wall behind it",
            Slot("Sofas", "sofa", "[0, 0, 1.6]") + ", " + Slot("AccentChairs", "chair", "[1.5, 0, -1]")
                + """, { "name": "Room", "children": [ { "name": "WallBack", "position": [0, 1.4, 2.06], "mesh": { "shape": "Box", "size": [5, 2.8, 0.12] }, "material": "wall" } ] }""",
            "Sofas_Icon_1", "with the level's sample design: SM_SOFA_01 (Sofas_Icon_1) runs 0.10 m into the room's WallBack"
        },
        {
            "the chair standing past the floor's edge",
            Slot("Sofas", "sofa", "[0, 0, 0]") + ", " + Slot("AccentChairs", "chair", "[2, 0, 0]")
                + """, { "name": "Room", "children": [ { "name": "Floor", "position": [0, -0.05, 0], "mesh": { "shape": "Box", "size": [4.4, 0.1, 4] }, "material": "wall" } ] }""",
            "AccentChairs_Icon_1", "with the level's sample design: SM_CHAIR_01 (AccentChairs_Icon_1) reaches 0.10 m past the floor's edge"
        },
    };

    /// <summary>A picture hung 2 cm beside a curtain touches nothing, yet looks pressed against it: wall pieces keep 4 cm.</summary>
    [Fact]
    public void A_wall_piece_hung_against_a_curtain_fails()
    {
        // The 0.6 m picture at x 0 ends at 0.30 and the 0.3 m curtain at 0.47 starts at 0.32,
        // which leaves 0.02 m, under the 0.04 m limit. Their depths overlap around z 1.9, so the
        // gap is purely sideways.
        TestContent.AssertBuildFails(
            c => Furnish(
                c,
                Slot("Sofas", "sofa", "[0, 0, 0]") + ", " + Slot("AccentChairs", "chair", "[1.5, 0, -1]") + ", " + Slot("WallArt", "art", "[0, 1.6, 1.9]")
                    + """, { "name": "Room", "children": [ { "name": "CurtainL", "position": [0.47, 1.6, 1.9], "mesh": { "shape": "Box", "size": [0.3, 1.5, 0.07] }, "material": "wall" } ] }""",
                """{ "categories": "WallArt", "iconNumber": 1, "furnitures": ["SM_WL_DCR_01"] }""",
                c2 => c2.AddBoxItem("SM_WL_DCR_01", "WallArt", 0.6f, 0.5f, 0.04f)),
            "rooms/level1/room.json", "WallArt_Icon_1", "room \"Level 1\" of level 1 with the level's sample design: SM_WL_DCR_01 (WallArt_Icon_1) stands closer than 0.04 m to the room's CurtainL");
    }

    [Theory]
    [MemberData(nameof(Collisions))]
    public void Pieces_that_run_into_each_other_or_the_room_fail_naming_the_room_the_slot_and_the_items(string _, string objects, string entry, string message)
    {
        // The room and level prefix is added here, so the messages in Collisions start after it.
        TestContent.AssertBuildFails(c => Furnish(c, objects), "rooms/level1/room.json", entry, "room \"Level 1\" of level 1 " + message);
    }

    [Fact]
    public void Rugs_under_the_furniture_and_a_chair_its_table_tucks_in_build()
    {
        using var content = new TestContent();
        // Ties the chair to the sofa slot. The chair at x -1.5 spans -1.8 to -1.2 and the 2.6 m
        // sofa reaches -1.3, so they overlap by 0.10 m; without such a link an overlap like this
        // fails, as in Collisions.
        var chair = """{ "decorCanBeMoved": true, "decorThatDisplaces": "icon_sofa", "displaceLeft": true, "displaceDistance": -0.3 }""";
        // The rug is 3 by 2 m and only 2 cm high. It shares the sofa's position and reaches under
        // the chair, yet must not be reported as a collision.
        content.AddBoxItem("SM_RUG_01", "Rugs", 3f, 0.02f, 2f);
        Furnish(
            content,
            Slot("Sofas", "sofa", "[0, 0, 0]") + ", " + Slot("AccentChairs", "chair", "[-1.5, 0, 0]", chair) + ", " + Slot("Rugs", "rug", "[0, 0, 0]"),
            """{ "categories": "Rugs", "iconNumber": 1, "furnitures": ["SM_RUG_01"] }""");

        var report = content.Build();

        // The joined errors become the failure text, so a broken build explains itself in the test
        // output.
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
    }

    /// <summary>A room holding the given slots, offering two sofas of 2.0 and 2.6 m (the sample design shows the first) and a 0.6 m chair.</summary>
    private static void Furnish(TestContent content, string objects, string moreLists = "", Action<TestContent>? moreItems = null)
    {
        // Must come first, because the material is spliced into the room file that this call
        // writes.
        content.WriteRoom(objects);
        moreItems?.Invoke(content);
        // Adds the "wall" material that the walls, floor and curtain of the cases refer to. It
        // goes in by text, in front of the "objects" key.
        content.Write("rooms/level1/room.json", content.Read("rooms/level1/room.json").Replace("\"objects\"", "\"materials\": { \"wall\": { \"color\": \"#F6D5BF\" } }, \"objects\"", StringComparison.Ordinal));
        // The collision distances in the cases are worked out from these sizes, given as width,
        // height and depth; changing one changes the expected messages.
        content.AddBoxItem("SM_SOFA_01", "Sofas", 2f, 0.9f, 1f);
        content.AddBoxItem("SM_SOFA_02", "Sofas", 2.6f, 0.9f, 1f);
        content.AddBoxItem("SM_CHAIR_01", "AccentChairs", 0.6f, 0.9f, 0.6f);
        // The separating comma is written only when there are more lists, since moreLists is empty
        // for most callers.
        content.WriteLevels("""{ "categories": "Sofas", "iconNumber": 1, "furnitures": ["SM_SOFA_01", "SM_SOFA_02"] }, { "categories": "AccentChairs", "iconNumber": 1, "furnitures": ["SM_CHAIR_01"] }""" + (moreLists.Length > 0 ? ", " + moreLists : string.Empty));
    }

    /// <summary>
    /// Writes a marker at the given position and a slot tied to it. The slot's own fields are
    /// inserted right after the opening brace of links: "{}" becomes an object with decorType,
    /// iconNumber and decorMarker, and for any other value a comma is added so that its fields
    /// follow. Links must therefore start with the brace, and an empty object must be written
    /// exactly as "{}", or a trailing comma is left.
    /// </summary>
    private static string Slot(string category, string key, string at, string links = "{}") =>
        $$"""{ "name": "{{category}}_Marker_1", "id": "marker_{{key}}", "position": {{at}}, "data": { "DecorMarker": {} } }, """
        + $$"""{ "name": "{{category}}_Icon_1", "id": "icon_{{key}}", "data": { "DecorIcon": {{links.Insert(1, $" \"decorType\": \"{category}\", \"iconNumber\": 1, \"decorMarker\": \"marker_{key}\"" + (links == "{}" ? " " : ", "))}} } }""";

    [Fact]
    public void A_room_whose_every_slot_has_items_builds()
    {
        using var content = new TestContent();
        content.WriteRoom(Icon("Sofas"));
        // The slot in the room is number 1, while the list is for number 0: such a list is enough
        // to give the slot its items.
        content.WriteLevels("""{ "categories": "Sofas", "iconNumber": 0, "furnitures": ["SM_SOFA_01"] }""");

        var report = content.Build();

        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
    }

    [Fact]
    public void An_item_whose_model_draws_nothing_fails_and_is_drawn_again_next_time()
    {
        using var content = new TestContent();

        var report = content.Build(blank: "SM_LAMP_01");

        Assert.False(report.Succeeded);
        var error = Assert.Single(report.Errors);
        // The error names the item's source file and its address, not the picture that came out
        // empty.
        Assert.Equal(("items/SM_LAMP_01.json", "SM_LAMP_01"), (error.File, error.Entry));
        Assert.Contains("thumbnail is empty", error.Message, StringComparison.Ordinal);
        // A failed build writes no catalogue.
        Assert.False(File.Exists(Path.Combine(content.Output, ContentCatalog.FileName)));

        // This build has no blank item. The lamp has to be drawn again, so a failed thumbnail must
        // not have been recorded as up to date.
        Assert.True(content.Build().Succeeded);
        Assert.Contains("SM_LAMP_01", content.Renderer.Rendered);
    }

    [Fact]
    public void Each_level_gets_a_picture_of_its_furnished_room_in_a_bundle_of_its_own_redrawn_only_when_its_inputs_change()
    {
        // Kept running for the whole test, as the room renderer creates a game object with a
        // DecorIcon when it draws.
        using var d = Dwellora.Engine.Testing.TestDriver.Start();
        using var content = new TestContent();
        content.WriteRoom(Icon("Sofas"));
        content.WriteLevels("""{ "categories": "Sofas", "iconNumber": 1, "furnitures": ["SM_SOFA_01"] }""");
        var renderer = new CountingRoomRenderer();

        var report = new ContentBuild(content.Source, content.Output, renderer).Run();

        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
        Assert.Equal(new[] { "rooms/level1/room.json" }, renderer.Rooms);
        // The renderer asks the level's design what a Sofas slot number 1 would show and records
        // the model's name, hence lower case. "(none)" here would mean the room was pictured
        // without its furniture.
        Assert.Equal(new[] { "sm_sofa_01" }, renderer.Chosen);
        var catalog = ContentCatalog.Parse(File.ReadAllText(Path.Combine(content.Output, ContentCatalog.FileName)), "out");
        // The same name serves as asset key and as bundle, so the picture can be fetched through
        // its own pack.
        Assert.Equal(("level_1", "pictures/level_1.png", ContentKinds.Thumbnail), (catalog.assets["level_1"].bundle, catalog.assets["level_1"].path, catalog.assets["level_1"].kind));
        Assert.Equal(new[] { "pictures/level_1.png" }, ContentPack.List(Path.Combine(content.Output, "level_1.pack")));
        // The level list can show the picture without fetching the room's pack.
        Assert.DoesNotContain("pictures/level_1.png", ContentPack.List(Path.Combine(content.Output, "Pack1.pack")));
        // Asking for the room's key brings the room's pack alone and does not pull in the picture
        // bundle.
        Assert.Equal(new[] { "Pack1" }, catalog.keys["Pack1"]);

        // A new renderer starts with empty records, so an empty list proves that nothing was
        // drawn. It is used again after the change below, where a single entry means exactly one
        // redraw.
        var again = new CountingRoomRenderer();
        Assert.True(new ContentBuild(content.Source, content.Output, again).Run().Succeeded);
        Assert.Empty(again.Rooms);
        // Only the sofa's model changes here, not the room or the levels, so the picture must
        // depend on the furniture models as well.
        content.Write("furniture/sm_sofa_01.model.json", """{ "format": "dwellora-model", "version": 1, "name": "sm_sofa_01", "root": { "name": "changed" } }""");
        Assert.True(new ContentBuild(content.Source, content.Output, again).Run().Succeeded);
        Assert.Single(again.Rooms);
    }

    [Theory]
    [InlineData("drawing", 1)]
    [InlineData("drawing", 4)]
    [InlineData("finishing", 1)]
    [InlineData("finishing", 4)]
    public void A_level_picture_that_fails_fails_the_build_naming_the_room_whichever_thread_it_fails_on(string failsWhile, int workers)
    {
        // "drawing" throws from DrawRoom itself and "finishing" from the function it returns,
        // which can run on a worker. Both are tried with one worker and with four, and must end in
        // the same single error.
        using var d = Dwellora.Engine.Testing.TestDriver.Start();
        using var content = new TestContent();
        content.WriteRoom(Icon("Sofas"));
        content.WriteLevels("""{ "categories": "Sofas", "iconNumber": 1, "furnitures": ["SM_SOFA_01"] }""");

        var report = new ContentBuild(content.Source, content.Output, new CountingRoomRenderer { FailsWhile = failsWhile }) { Workers = workers }.Run();

        var error = Assert.Single(report.Errors);
        Assert.Equal(("rooms/level1/room.json", "level_1"), (error.File, error.Entry));
        Assert.StartsWith("level picture not drawn: ", error.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(content.Output, ContentCatalog.FileName)));
        // No picture may be left behind, or a later build could take it for finished work.
        Assert.False(File.Exists(Path.Combine(content.Output, "pictures", "level_1.png")));
        // Runs on the same output folder, so the failure must not have left anything that blocks a
        // good build.
        Assert.True(new ContentBuild(content.Source, content.Output, new CountingRoomRenderer()) { Workers = workers }.Run().Succeeded);
    }

    /// <summary>
    /// The slot's name stays Sofas_Icon_1 whatever the category, so the expected entry is the same
    /// in every case. Because the marker comes first, the slot is objects[1], the index in the
    /// unknown field case. Extra holds further DecorIcon fields without a leading comma.
    /// </summary>
    private static string Icon(string category, string extra = "") =>
        Marker + ", " + $$"""{ "name": "Sofas_Icon_1", "id": "icon_sofa", "data": { "DecorIcon": { "decorType": "{{category}}", "iconNumber": 1, "decorMarker": "marker_sofa"{{(extra.Length > 0 ? ", " + extra : string.Empty)}} } } }""";
}
