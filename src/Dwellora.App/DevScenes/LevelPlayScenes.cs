using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Popups;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "level-N" (N = 1..75): the game starts as usual and, once the menu is up,
/// enters level N as the level list would; "level-N-decorating" also closes the room's introduction, as
/// the player's OK does, so the room and the level's screen show; "level-N-decorating-ar" does it in Arabic.
/// </summary>
public static class LevelPlayScenes
{
    public const int Levels = 75;

    public static string Name(int level, bool decorating = false, bool arabic = false) =>
        "level-" + level + (decorating ? "-decorating" : string.Empty) + (arabic ? "-ar" : string.Empty);

    public static void Register(EngineRuntime runtime, string bootScene)
    {
        for (int n = 1; n <= Levels; n++)
        {
            foreach (var (decorating, arabic) in new[] { (false, false), (true, false), (true, true) })
            {
                int level = n;
                bool dismiss = decorating, ar = arabic;
                runtime.Scenes.Register(Name(n, decorating, arabic), _ =>
                {
                    var host = new GameObject("LevelStarter");
                    var starter = host.AddComponent<LevelStarter>();
                    starter.level = level;
                    starter.dismissIntroduction = dismiss;
                    starter.arabic = ar;
                    EngineObject.DontDestroyOnLoad(host);
                    runtime.Scenes.LoadSceneAsync(bootScene);
                });
            }
        }
    }

    /// <summary>Waits for the menu, then sets the level to play and enters the game; then, when asked, closes the introduction.</summary>
    private sealed class LevelStarter : Component
    {
        public int level;
        public bool dismissIntroduction;
        public bool arabic;
        private bool entered;

        protected override void Update()
        {
            if (entered)
            {
                if (GameObject.FindFirstObjectByType<LevelInfoPopup>() is { Active: true } intro)
                {
                    intro.OnOkPressed();
                    Destroy(gameObject);
                }
                return;
            }
            if (GameManager.Instance is not { state: GameManager.eGameState.MENU, IsSwitchingScene: false } manager)
                return;
            if (ProgressionRegistry.Instance.progressionData.levelProgressionData is not { } progression)
                return;
            if (arabic)
                LocalizationManager.CurrentLanguage = "Arabic";
            // From the level list, as a player starts a level.
            UIManager.Instance?.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, true);
            progression.CurrentPlayingLevel = level;
            manager.AttemptChangeState(GameManager.eGameState.GAME, true);
            entered = true;
            if (!dismissIntroduction)
                Destroy(gameObject);
        }
    }
}
