using Dwellora.ContentBuilder;
using Dwellora.Engine.Content;

namespace Dwellora.Engine.Tests.Content;

/// <summary>
/// A small content/ tree in a temporary folder: "Scenes" with the room "Level 1" (which places a plant), "Pack1" with a sofa and
/// a chair, "Pack2" with a lamp; built into an output folder on demand.
/// </summary>
public sealed class TestContent : IDisposable
{
    /// <summary>
    /// Spoils fresh sources, builds them, and expects the build to fail with an error naming the file and
    /// the entry, and to write no catalogue and no pack (the room checks run beside the drawing, and hold the packs back).
    /// </summary>
    public static void AssertBuildFails(Action<TestContent> spoil, string file, string entry, string message)
    {
        using var content = new TestContent();
        spoil(content);

        var report = content.Build();

        Assert.False(report.Succeeded);
        Assert.Contains(report.Errors, e => e.File == file && e.Entry == entry && e.Message.Contains(message, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(content.Output, ContentCatalog.FileName)));
        Assert.Empty(Directory.Exists(content.Output) ? Directory.GetFiles(content.Output, "*.pack") : Array.Empty<string>());
    }

    public TestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "dwellora-content-" + Guid.NewGuid().ToString("N"));
        Source = Path.Combine(Root, "content");
        Output = Path.Combine(Root, "out");
        Directory.CreateDirectory(Path.Combine(Source, "items"));
        Directory.CreateDirectory(Path.Combine(Source, "furniture"));
        Directory.CreateDirectory(Path.Combine(Source, "rooms"));
        WriteManifest("""
            { "packs": [
              { "name": "Scenes", "rooms": [ { "name": "Level 1", "file": "rooms/level1/room.json" } ] },
              { "name": "Pack1", "items": ["SM_SOFA_01", "SM_CHAIR_01"] },
              { "name": "Pack2", "items": ["SM_LAMP_01"] } ] }
            """);
        Write("rooms/level1/room.json", """{ "format": "dwellora-room", "version": 1, "name": "Level 1", "objects": [ { "name": "Floor" }, { "name": "loading5" }, { "name": "Plant", "model": "plant_green" } ] }""");
        WriteModel("plant_green");
        AddItem("SM_SOFA_01", "Sofas");
        AddItem("SM_CHAIR_01", "AccentChairs");
        AddItem("SM_LAMP_01", "FloorLamps");
    }

    /// <summary>What the first level's room needs besides the slots under test: a table slot and the guidance's objects.</summary>
    public const string TutorialObjects = """
        { "name": "CocktailTables_Marker_1", "id": "marker_table", "data": { "DecorMarker": {} } },
        { "name": "CocktailTables_Icon_1", "id": "icon_table", "data": { "DecorIcon": { "decorType": "CocktailTables", "iconNumber": 1, "decorMarker": "marker_table" } } },
        { "name": "TutorialManager", "data": { "TutorialManager": { "hand": "TutorialHand", "overlayPanel": "TutorialOverlay" } },
          "children": [ { "name": "TutorialHand", "active": false }, { "name": "TutorialOverlay", "active": false } ] }
        """;

    public string Root { get; }

    public string Source { get; }

    public string Output { get; }

    internal CountingThumbnailRenderer Renderer { get; private set; } = new();

    public void WriteManifest(string json) => Write("content.json", json);

    public void AddItem(string address, string category, string color = "#E9A27C", string? file = null)
    {
        var model = address.ToLowerInvariant();
        Write($"items/{file ?? address}.json", $$"""{ "address": "{{address}}", "category": "{{category}}", "model": "{{model}}", "color": "{{color}}" }""");
        WriteModel(model);
    }

    public void WriteModel(string name) =>
        Write($"furniture/{name}.model.json", $$"""{ "format": "dwellora-model", "version": 1, "name": "{{name}}", "root": { "name": "{{name}}" } }""");

    /// <summary>A piece drawn as one box of the given size standing on its origin, with the collider around it.</summary>
    public void AddBoxItem(string address, string category, float width, float height, float depth)
    {
        var model = address.ToLowerInvariant();
        Write($"items/{address}.json", $$"""{ "address": "{{address}}", "category": "{{category}}", "model": "{{model}}", "color": "#E9A27C" }""");
        string size = FormattableString.Invariant($"[{width}, {height}, {depth}]"), centre = FormattableString.Invariant($"[0, {height / 2}, 0]");
        Write($"furniture/{model}.model.json", $$"""
            { "format": "dwellora-model", "version": 1, "name": "{{model}}", "materials": { "wood": { "color": "#B98A62" } },
              "root": { "name": "{{model}}", "collider": { "center": {{centre}}, "size": {{size}} },
                "children": [ { "name": "Part1", "position": {{centre}}, "mesh": { "shape": "Box", "size": {{size}} }, "material": "wood" } ] } }
            """);
    }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Replaces "Level 1" with a room holding the given objects (JSON, comma separated) and, unless left out,
    /// what the first level's guidance needs.
    /// </summary>
    public void WriteRoom(string objects, bool tutorial = true) =>
        Write("rooms/level1/room.json", $$"""{ "format": "dwellora-room", "version": 1, "name": "Level 1", "objects": [ {{objects}}{{(tutorial ? ", " + TutorialObjects : string.Empty)}} ] }""");

    /// <summary>Writes levels.json with one level playing "Level 1" whose item lists are given (JSON, comma separated), plus the table slot's list.</summary>
    public void WriteLevels(string lists)
    {
        AddItem("SM_TABLE_01", "CocktailTables");
        Write("levels.json", $$"""{ "levelData": [ { "sceneNo": 1, "inGameLevelNo": 1, "shortListedDatas": [ {{lists}}, { "categories": "CocktailTables", "iconNumber": 1, "furnitures": ["SM_TABLE_01"] } ] } ] }""");
    }

    public string Read(string relative) => File.ReadAllText(Path.Combine(Source, relative));

    public void Delete(string relative) => File.Delete(Path.Combine(Source, relative));

    /// <summary>Runs the builder with a fresh counting renderer.</summary>
    internal BuildReport Build(string? blank = null)
    {
        Renderer = new CountingThumbnailRenderer { Blank = blank };
        return new ContentBuild(Source, Output, Renderer).Run();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
