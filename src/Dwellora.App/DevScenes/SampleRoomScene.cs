using Dwellora.Engine;
using Dwellora.Engine.Rooms;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scene "sample-room": the sample room of content/rooms/sample with its furniture
/// from content/furniture, lit with shadows, seen through its "FurnitureCam" camera.
/// </summary>
public static class SampleRoomScene
{
    public const string SceneName = "sample-room";

    public const string RoomPath = "rooms/sample/room.json";

    public const string FurnitureFolder = "furniture";

    /// <summary>Registers the scene; <paramref name="contentRoot"/> defaults to the repository's content folder.</summary>
    public static void Register(EngineRuntime runtime, string? contentRoot = null)
    {
        var root = contentRoot ?? FindContentRoot() ?? throw new DirectoryNotFoundException("no content folder with " + RoomPath + " above " + AppContext.BaseDirectory);
        var models = new ModelLibrary(Path.Combine(root, FurnitureFolder));
        RoomScenes.Register(runtime, SceneName, Path.Combine(root, RoomPath), models.Find);
    }

    /// <summary>The content folder found by walking up from the program's folder (development layouts).</summary>
    public static string? FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, RoomPath)))
                return candidate;
        }
        return null;
    }
}
