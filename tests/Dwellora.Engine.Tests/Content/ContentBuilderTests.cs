/*
 * Runs the content builder on small source folders and checks what it writes, what it leaves alone
 * on a rebuild and how it reports bad sources. TestContent supplies a valid set of items, packs
 * and a room, along with a renderer that records which thumbnails were asked for. The first two
 * tests read the output back through the catalogue and pack readers or compare bytes. The last one
 * spoils the valid set in one way per row and expects an error that names the file and the entry.
 */
using Dwellora.Engine.Content;

namespace Dwellora.Engine.Tests.Content;

public sealed class ContentBuilderTests
{
    [Fact]
    public void A_build_writes_packs_thumbnails_and_a_catalogue_that_maps_every_key()
    {
        using var content = new TestContent();
        var report = content.Build();

        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
        var catalog = ContentCatalog.Parse(File.ReadAllText(Path.Combine(content.Output, ContentCatalog.FileName)), "out");
        Assert.Equal(new[] { "Pack1", "Pack2", "Scenes" }, catalog.bundles.Keys.Order());
        // A key maps to the bundles it needs: a thumbnail travels in its item's pack, and a room
        // is keyed by its name, not its file.
        Assert.Equal(new[] { "Pack1" }, catalog.keys["SM_SOFA_01thumb"]);
        Assert.Equal(new[] { "Scenes" }, catalog.keys["Level 1"]);
        Assert.Equal(ContentKinds.Room, catalog.assets["Level 1"].kind);
        Assert.Equal(ContentKinds.Thumbnail, catalog.assets["SM_LAMP_01thumb"].kind);
        Assert.Equal(new[] { "SM_CHAIR_01", "SM_LAMP_01", "SM_SOFA_01" }, content.Renderer.Rendered.Order());
        foreach (var address in new[] { "SM_SOFA_01", "SM_CHAIR_01", "SM_LAMP_01" })
            Assert.True(File.Exists(Path.Combine(content.Output, "thumbnails", address + ".png")));
        var pack = Path.Combine(content.Output, "Pack1.pack");
        // The recorded size must match the real file, because download sizes are worked out from
        // the catalogue.
        Assert.Equal(new FileInfo(pack).Length, catalog.bundles["Pack1"].size);
        Assert.Contains("thumbs/SM_SOFA_01.png", ContentPack.List(pack));
        // The plant is not an item of a pack; its model is here because the room places it.
        Assert.Equal(new[] { "furniture/plant_green.model.json", "rooms/Level 1.json" }, ContentPack.List(Path.Combine(content.Output, "Scenes.pack")).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Changing_one_item_rebuilds_only_its_thumbnail_its_pack_and_the_catalogue()
    {
        using var content = new TestContent();
        Assert.True(content.Build().Succeeded);
        var pack2 = File.ReadAllBytes(Path.Combine(content.Output, "Pack2.pack"));

        var again = content.Build();
        Assert.Empty(again.Written);
        // The first build rendered three thumbnails, so an empty list shows that Rendered covers
        // only the latest build.
        Assert.Empty(content.Renderer.Rendered);

        // Writes the same address again with another colour, so one source file differs from the
        // last build.
        content.AddItem("SM_SOFA_01", "Sofas", color: "#112233");
        var changed = content.Build();

        Assert.Equal(new[] { "SM_SOFA_01" }, content.Renderer.Rendered);
        // The catalogue and its hash change because Pack1's entry does; Pack2 and Scenes must not
        // be rewritten.
        Assert.Equal(new[] { "Pack1.pack", "catalog.hash", "catalog.json", "thumbnails/SM_SOFA_01.png" }, changed.Written.Order(StringComparer.Ordinal));
        Assert.Equal(pack2, File.ReadAllBytes(Path.Combine(content.Output, "Pack2.pack")));
    }

    /// <summary>
    /// Each row holds a label, the change that spoils valid content, then the file, the entry and a
    /// piece of the message expected in the error. The columns must stay in the order of the
    /// theory's parameters. The path "rooms/../../secret.json" begins with rooms/ yet climbs out of
    /// it, so a check of the prefix alone would let it through.
    /// </summary>
    public static TheoryData<string, Action<TestContent>, string, string, string> BadSources => new()
    {
        { "unknown category", c => c.AddItem("SM_SOFA_01", "Sofaz"), "items/SM_SOFA_01.json", "SM_SOFA_01", "unknown category \"Sofaz\"" },
        { "same address in two item files", c => c.AddItem("SM_SOFA_01", "Sofas", file: "SM_SOFA_COPY"), "items/SM_SOFA_COPY.json", "SM_SOFA_01", "duplicate address" },
        {
            "item in two packs",
            c => c.WriteManifest("""{ "packs": [ { "name": "Pack1", "items": ["SM_SOFA_01"] }, { "name": "Pack2", "items": ["SM_SOFA_01"] } ] }"""),
            "content.json", "SM_SOFA_01", "duplicate address, in packs Pack1 and Pack2"
        },
        {
            "pack names a missing item",
            c => c.WriteManifest("""{ "packs": [ { "name": "Pack1", "items": ["SM_GHOST_01"] } ] }"""),
            "content.json", "SM_GHOST_01", "no file in items/"
        },
        { "missing model file", c => c.Delete("furniture/sm_lamp_01.model.json"), "items/SM_LAMP_01.json", "SM_LAMP_01", "missing model furniture/sm_lamp_01.model.json" },
        { "missing room file", c => c.Delete("rooms/level1/room.json"), "content.json", "Level 1", "no file rooms/level1/room.json" },
        { "malformed room", c => c.Write("rooms/level1/room.json", "{ \"name\": "), "rooms/level1/room.json", "Level 1", "malformed JSON at line" },
        { "room places a missing model", c => c.Delete("furniture/plant_green.model.json"), "rooms/level1/room.json", "plant_green", "missing model furniture/plant_green.model.json" },
        {
            "room file outside rooms/",
            c => c.WriteManifest("""{ "packs": [ { "name": "Scenes", "rooms": [ { "name": "Level 1", "file": "rooms/../../secret.json" } ] } ] }"""),
            "content.json", "Level 1", "is not a path under rooms/"
        },
        {
            "pack name that is a path",
            c => c.WriteManifest("""{ "packs": [ { "name": "../evil", "items": [] } ] }"""),
            "content.json", "../evil", "pack name"
        },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void Bad_sources_fail_naming_the_file_and_the_entry(string _, Action<TestContent> spoil, string file, string entry, string message)
    {
        TestContent.AssertBuildFails(spoil, file, entry, message);
    }
}
