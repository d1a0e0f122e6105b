using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "level-N" (N = 1..75): the game starts as usual and, once the menu is up,
/// enters level N as the level list would.
/// </summary>
public static class LevelPlayScenes
{
    public const int Levels = 75;

    public static string Name(int level) => "level-" + level;

    public static void Register(EngineRuntime runtime, string bootScene)
    {
        for (int n = 1; n <= Levels; n++)
        {
            int level = n;
            runtime.Scenes.Register(Name(n), _ =>
            {
                var host = new GameObject("LevelStarter");
                host.AddComponent<LevelStarter>().level = level;
                EngineObject.DontDestroyOnLoad(host);
                runtime.Scenes.LoadSceneAsync(bootScene);
            });
        }
    }

    /// <summary>Waits for the menu, then sets the level to play and enters the game.</summary>
    private sealed class LevelStarter : Component
    {
        public int level;

        protected override void Update()
        {
            if (GameManager.Instance is not { state: GameManager.eGameState.MENU, IsSwitchingScene: false } manager)
                return;
            if (ProgressionRegistry.Instance.progressionData.levelProgressionData is not { } progression)
                return;
            // From the level list, as a player starts a level.
            UIManager.Instance?.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, true);
            progression.CurrentPlayingLevel = level;
            manager.AttemptChangeState(GameManager.eGameState.GAME, true);
            Destroy(gameObject);
        }
    }
}
