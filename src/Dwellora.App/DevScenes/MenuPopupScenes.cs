/*
 * Registers one scene per popup and language, each of which only leaves an Opener behind and loads
 * the boot scene. The Opener polls in Update until the menu state and its data are ready, sets the
 * language, switches to the level list and hands over to the async Open. Open then shows the rate
 * popup directly, or the settings screen first and the language or feedback popup on top of it.
 */
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus;
using Dwellora.Game.Menus.Feedback;
using Dwellora.Game.Menus.Language;
using Dwellora.Game.Menus.RateUs;
using Dwellora.Game.Menus.Settings;

namespace Dwellora.App.DevScenes;

/// <summary>
/// The development scenes "settings", "language", "feedback" and "rateus" (each also with "-ar", in Arabic):
/// the game starts as usual and, once the level list shows, the popup opens over it as the player would
/// open it (language and feedback over the settings screen).
/// </summary>
public static class MenuPopupScenes
{
    public static readonly string[] Names = { "settings", "language", "feedback", "rateus" };

    public static void Register(EngineRuntime runtime, string bootScene)
    {
        foreach (var name in Names)
        {
            foreach (bool arabic in new[] { false, true })
            {
                string which = name;
                bool ar = arabic;
                runtime.Scenes.Register(name + (arabic ? "-ar" : string.Empty), _ =>
                {
                    var host = new GameObject("PopupOpener");
                    var opener = host.AddComponent<Opener>();
                    opener.which = which;
                    opener.arabic = ar;
                    // The opener has to outlive the load of the boot scene, since its waiting
                    // happens in Update after that load.
                    EngineObject.DontDestroyOnLoad(host);
                    runtime.Scenes.LoadSceneAsync(bootScene);
                });
            }
        }
    }

    private sealed class Opener : Component
    {
        public string which = string.Empty;
        public bool arabic;
        private bool started;

        protected override void Update()
        {
            // Update keeps running after the popup is opened, so the flag limits the sequence to
            // one run.
            if (started || GameManager.Instance is not { state: GameManager.eGameState.MENU, IsSwitchingScene: false })
                return;
            if (ProgressionRegistry.Instance.progressionData.playerSaveData is not { } player || UIManager.Instance is not { } ui)
                return;
            // Set only once the manager, save data and UI are all present; until then each Update
            // tries again.
            started = true;
            LocalizationManager.CurrentLanguage = arabic ? "Arabic" : "English";
            player.welcomeScreenWatched = true;
            ui.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, true);
            Open().Forget();
        }

        private async Task Open()
        {
            await Wait.Seconds(0.5f);
            // The rate popup does not need the settings screen, so this branch ends before it is
            // opened.
            if (which == "rateus")
            {
                await RateUsPopup.Open();
                return;
            }
            // Without a settings popup there is nothing to open the others from, so the sequence
            // stops.
            if (await MenuPopups.Open<SettingsPopup>(SettingsPopup.Name) is not { } settings)
                return;
            settings.SetInfo(null);
            settings.Show();
            await Wait.Seconds(0.4f);
            if (which == "language")
                settings.OpenLanguagePopup();
            else if (which == "feedback")
                await FeedbackPopup.Open(FeedbackPopup.FromSettings);
        }
    }
}
