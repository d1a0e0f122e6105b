using Dwellora.Engine;
using Dwellora.Engine.Core;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "room-N" (room scene "Level N" empty, through its own camera) and
/// "room-N-furnished" (every slot holding one of the items level N's lists offer there), for N = 1..75.
/// </summary>
public static class LevelRoomScenes
{
    public const int Rooms = 75;

    public static string Name(int sceneNo, bool furnished) => "room-" + sceneNo + (furnished ? "-furnished" : string.Empty);

    public static void Register(EngineRuntime runtime)
    {
        for (int n = 1; n <= Rooms; n++)
        {
            foreach (bool furnished in new[] { false, true })
            {
                int sceneNo = n;
                runtime.Scenes.Register(Name(n, furnished), _ =>
                {
                    var host = new GameObject("RoomShowcase");
                    var showcase = host.AddComponent<RoomShowcase>();
                    showcase.sceneNo = sceneNo;
                    showcase.furnished = furnished;
                });
            }
        }
    }
}
