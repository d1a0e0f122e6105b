using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Rooms;

/// <summary>Registers scenes built from room files, so they load (alone or additively) and unload by name.</summary>
public static class RoomScenes
{
    /// <summary>
    /// A scene that builds a parsed room. Loading it again builds a fresh copy; unloading destroys
    /// every object it made.
    /// </summary>
    public static void Register(EngineRuntime runtime, string sceneName, RoomDocument room) =>
        runtime.Scenes.Register(sceneName, _ => RoomFile.Build(room));

    /// <summary>A scene whose room file is read when the scene loads; a bad file fails the load naming file and field.</summary>
    public static void Register(EngineRuntime runtime, string sceneName, string roomPath, Func<string, ModelDocument?>? models = null) =>
        runtime.Scenes.Register(sceneName, _ =>
        {
            var room = RoomFile.Load(roomPath, models);
            RoomFile.Build(room);
            Log.Info($"ROOM LOADED {sceneName} from {Path.GetFileName(roomPath)}");
        });

    /// <summary>The scene name of a level's room ("Level " + number).</summary>
    public static string LevelSceneName(int sceneNo) => "Level " + sceneNo;
}
