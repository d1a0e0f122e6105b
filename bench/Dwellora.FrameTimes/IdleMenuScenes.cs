using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus.Intro;

namespace Dwellora.FrameTimes;

/// <summary>
/// The game's menus left alone, as a returning player (consent answered, a second session, the welcome
/// watched) leaves them: "idle-level-list" the level list with nothing over it (no special offer),
/// "idle-intro" the title screen come back to from the level list, as the back key does (it moves on by
/// itself only on its first showing of a run). Nothing is touched once they are up.
/// </summary>
internal static class IdleMenuScenes
{
    public const string LevelList = "idle-level-list";
    public const string Intro = "idle-intro";

    public static void Register(EngineRuntime runtime)
    {
        foreach (var (name, intro) in new[] { (LevelList, false), (Intro, true) })
        {
            bool backToIntro = intro;
            runtime.Scenes.Register(name, _ =>
            {
                var host = new GameObject("IdleMenu");
                host.AddComponent<ReturningPlayer>().backToIntro = backToIntro;
                EngineObject.DontDestroyOnLoad(host);
                runtime.Scenes.LoadSceneAsync(GameScenes.Boot);
            });
        }
    }

    private sealed class ReturningPlayer : Component
    {
        public bool backToIntro;
        private bool atList;
        private float listSeconds;

        protected override void Update()
        {
            if (!atList)
            {
                if (GameManager.Instance is not { state: GameManager.eGameState.MENU, IsSwitchingScene: false })
                    return;
                if (ProgressionRegistry.Instance.progressionData.playerSaveData is not { } player || UIManager.Instance is not { } ui)
                    return;
                atList = true;
                PlayerPrefs.SetInt("ConsentShow", 1);
                if (PlayerPrefs.GetInt("sessionCount", 0) < 2)
                    PlayerPrefs.SetInt("sessionCount", 2);
                player.welcomeScreenWatched = true;
                GameConstants.isSpecialOfferShown = true;
                ui.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, true);
                if (!backToIntro)
                    Destroy(gameObject);
                return;
            }
            // The title screen's own move on, started on its first showing, must be over first.
            listSeconds += Dwellora.Engine.Scheduling.Time.unscaledDeltaTime;
            if (listSeconds < PanelMenuIntro.AutoAdvanceSeconds + 0.5f)
                return;
            UIManager.Instance?.OnMenuUITransition(UIManager.eMenuState.INTRO, false);
            Destroy(gameObject);
        }
    }
}
