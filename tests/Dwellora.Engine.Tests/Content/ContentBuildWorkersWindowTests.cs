using Dwellora.ContentBuilder;
using Dwellora.Engine.Content;
using Dwellora.Tests.Shared;

namespace Dwellora.Engine.Tests.Content;

/// <summary>
/// The content drawn by the real preview renderer in its hidden window (needs a display; CI runs it under
/// Xvfb), built in turn on one thread, with workers finishing the pictures and writing the packs, and with
/// child drawing processes: the output folders hold the same files, byte for byte, and the reports list
/// the same outputs in the same order.
/// </summary>
[Collection(WindowTest.Collection)]
public sealed class ContentBuildWorkersWindowTests
{
    [SkippableFact]
    public void Content_built_with_workers_is_byte_for_byte_the_content_built_in_turn()
    {
        WindowTest.NeedDisplay();
        using var content = DrawnContent();
        using var renderer = PreviewThumbnailRenderer.TryCreate(out var why, RepoAssets);
        Assert.True(renderer is not null, why);

        string serialOut = Path.Combine(content.Root, "serial"), workersOut = Path.Combine(content.Root, "workers");
        var serial = new ContentBuild(content.Source, serialOut, renderer) { Workers = 1 }.Run();
        var withWorkers = new ContentBuild(content.Source, workersOut, renderer) { Workers = 4 }.Run();

        Assert.True(serial.Succeeded, string.Join("\n", serial.Errors));
        Assert.True(withWorkers.Succeeded, string.Join("\n", withWorkers.Errors));
        Assert.Contains("pictures/level_1.png", serial.Written);
        Assert.Equal(serial.Written, withWorkers.Written);
        AssertSameFiles(serialOut, workersOut);
        // Drawn, not stand-ins: every thumbnail shows its piece on a transparent background.
        foreach (var thumb in Directory.GetFiles(Path.Combine(serialOut, "thumbnails")))
            Assert.Contains(Dwellora.Engine.Storage.Png.Load(thumb).Pixels.Where((_, i) => i % 4 == 3), a => a == 255);
    }

    [SkippableFact]
    public void Content_drawn_by_drawing_processes_is_byte_for_byte_the_content_drawn_here_and_their_failures_name_the_room()
    {
        WindowTest.NeedDisplay();
        using var content = DrawnContent();
        using var renderer = PreviewThumbnailRenderer.TryCreate(out var why, RepoAssets);
        Assert.True(renderer is not null, why);
        string hereOut = Path.Combine(content.Root, "here"), processesOut = Path.Combine(content.Root, "processes");
        var here = new ContentBuild(content.Source, hereOut, renderer) { Workers = 1 }.Run();
        Assert.True(here.Succeeded, string.Join("\n", here.Errors));

        using (var lanes = new DrawingLanes(renderer, RepoAssets, processes: 2))
        {
            Assert.True(lanes.WaitForProcesses(TimeSpan.FromSeconds(60)), "the drawing processes did not start");
            var report = new ContentBuild(content.Source, processesOut, lanes) { Workers = 2 + lanes.Waiting }.Run();

            Assert.True(report.Succeeded, string.Join("\n", report.Errors));
            Assert.True(lanes.DrawnByProcesses >= 4, lanes.Summary);
            Assert.Equal(here.Written, report.Written);
            AssertSameFiles(hereOut, processesOut);

            // A room a drawing process cannot picture (no camera to draw it through) fails the build naming the room.
            content.Write("rooms/level1/room.json", content.Read("rooms/level1/room.json").Replace("\"FurnitureCam\"", "\"Untagged\"", StringComparison.Ordinal));
            var failed = new ContentBuild(content.Source, processesOut, lanes) { Workers = 2 + lanes.Waiting }.Run();
            var error = Assert.Single(failed.Errors);
            Assert.Equal(("rooms/level1/room.json", "level_1"), (error.File, error.Entry));
            Assert.Contains("no camera tagged FurnitureCam", error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Six box pieces in two packs and the first level's room (a camera, a light, a floor and a sofa slot),
    /// whose level picture is drawn too.
    /// </summary>
    private static TestContent DrawnContent()
    {
        var content = new TestContent();
        content.WriteRoom(
            """{ "name": "FurnitureCamera", "tag": "FurnitureCam", "position": [4, 3.5, -4], "rotation": [30, -45, 0], "camera": { "fieldOfView": 50, "near": 0.3, "far": 60, "background": "#F9E3D5", "clearFlags": "SolidColor" } }, """
            + """{ "name": "Sun", "rotation": [50, -30, 0], "light": { "type": "Directional", "intensity": 0.9, "shadows": true } }, """
            + """{ "name": "Ground", "position": [0, -0.05, 0], "mesh": { "shape": "Box", "size": [6, 0.1, 6] }, "material": "floor" }, """
            + """{ "name": "Sofas_Marker_1", "id": "marker_sofa", "position": [0, 0, 1.8], "data": { "DecorMarker": {} } }, """
            + """{ "name": "Sofas_Icon_1", "id": "icon_sofa", "data": { "DecorIcon": { "decorType": "Sofas", "iconNumber": 1, "decorMarker": "marker_sofa" } } }""");
        content.Write("rooms/level1/room.json", content.Read("rooms/level1/room.json").Replace("\"objects\"", "\"materials\": { \"floor\": { \"color\": \"#D9B99B\" } }, \"objects\"", StringComparison.Ordinal));
        content.WriteLevels("""{ "categories": "Sofas", "iconNumber": 1, "furnitures": ["SM_SOFA_01"] }""");
        content.WriteManifest("""
            { "packs": [
              { "name": "Scenes", "rooms": [ { "name": "Level 1", "file": "rooms/level1/room.json" } ] },
              { "name": "Pack1", "items": ["SM_SOFA_01", "SM_CHAIR_01", "SM_TABLE_01"] },
              { "name": "Pack2", "items": ["SM_LAMP_01", "SM_SHELF_01", "SM_RUG_01"] } ] }
            """);
        content.AddBoxItem("SM_SOFA_01", "Sofas", 2f, 0.9f, 1f);
        content.AddBoxItem("SM_CHAIR_01", "AccentChairs", 0.6f, 0.9f, 0.6f);
        content.AddBoxItem("SM_TABLE_01", "CocktailTables", 1f, 0.45f, 0.6f);
        content.AddBoxItem("SM_LAMP_01", "FloorLamps", 0.3f, 1.6f, 0.3f);
        content.AddBoxItem("SM_SHELF_01", "WallShelves", 1.2f, 0.3f, 0.25f);
        content.AddBoxItem("SM_RUG_01", "Rugs", 2f, 0.02f, 1.4f);
        return content;
    }

    /// <summary>The repository's assets folder: the rooms' icons read their sprites there.</summary>
    private static string RepoAssets => Path.GetFullPath(Path.Combine(RepoContent.Root, "..", "assets"));

    internal static void AssertSameFiles(string expected, string actual)
    {
        static List<string> Files(string root) =>
            Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToList();
        var files = Files(expected);
        Assert.Equal(files, Files(actual));
        Assert.Contains(ContentCatalog.FileName, files);
        foreach (var file in files)
            Assert.True(File.ReadAllBytes(Path.Combine(expected, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(actual, file))), file + " differs");
    }
}
