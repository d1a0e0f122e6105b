using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus.LevelSelect;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "play-N" (N = 1..75): the game starts as usual and, once the menu is up, the level
/// list's card of level N is tapped as a player who has seen the welcome taps it: the lock, the key, the disk,
/// content and network checks, and the level or the message that stops it.
/// </summary>
public static class PlayScenes
{
    public static string Name(int level) => "play-" + level;

    public static void Register(EngineRuntime runtime, string bootScene)
    {
        for (int n = 1; n <= LevelPlayScenes.Levels; n++)
        {
            int level = n;
            runtime.Scenes.Register(Name(n), _ =>
            {
                var host = new GameObject("CardTapper");
                host.AddComponent<CardTapper>().level = level;
                EngineObject.DontDestroyOnLoad(host);
                runtime.Scenes.LoadSceneAsync(bootScene);
            });
        }
    }

    /// <summary>Waits for the menu, opens the level list and taps the level's card once it shows.</summary>
    private sealed class CardTapper : Component
    {
        public int level;
        private bool listed;

        protected override void Update()
        {
            if (GameManager.Instance is not { state: GameManager.eGameState.MENU, IsSwitchingScene: false })
                return;
            if (ProgressionRegistry.Instance.progressionData.playerSaveData is not { } player || UIManager.Instance is not { } ui)
                return;
            if (!listed)
            {
                player.welcomeScreenWatched = true;
                ui.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, false);
                listed = true;
                return;
            }
            if (GameObject.FindFirstObjectByType<PanelMenuLevelSelect>() is not { Active: true } list)
                return;
            list.LoadGame(level);
            Destroy(gameObject);
        }
    }
}
