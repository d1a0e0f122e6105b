using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Localization;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.UI;

namespace Dwellora.App.DevScenes;

/// <summary>
/// Development scenes "ui-popup" and "ui-popup-ar" (the level select with an OK popup over it, in English
/// or Arabic) and "ui-exit" (the intro with the game-exit popup), for looking at the screens and popups
/// in the window. Never shown in the game.
/// </summary>
public sealed class PopupShowcaseScene : Component
{
    public const string Name = "ui-popup";
    public const string ArabicName = "ui-popup-ar";
    public const string ExitName = "ui-exit";

    private bool arabic;
    private bool exit;

    public static void Register(EngineRuntime runtime)
    {
        UISetup.Register(runtime);
        runtime.Scenes.Register(Name, _ => Build(false, false));
        runtime.Scenes.Register(ArabicName, _ => Build(true, false));
        runtime.Scenes.Register(ExitName, _ => Build(false, true));
    }

    private static void Build(bool arabic, bool exit = false)
    {
        UISetup.CreateRoot();
        var showcase = new GameObject("Showcase").AddComponent<PopupShowcaseScene>();
        showcase.arabic = arabic;
        showcase.exit = exit;
    }

    protected override void Start()
    {
        LocalizationManager.CurrentLanguage = arabic ? "Arabic" : "English";
        StartRoutine(Show);
    }

    private async Task Show(CancellationToken token)
    {
        var ui = UIManager.Instance!;
        await ui.DelayedLoadMenu();
        if (exit)
        {
            (await PopupManager.Instance.GetAsyncPopup("GameExitPopup")).Show();
            return;
        }
        ui.OnMenuUITransition(UIManager.eMenuState.LEVEL_SELECT, false);
        var popup = (OKPopup)await PopupManager.Instance.GetAsyncPopup("OKPopup");
        popup.SetInfo("unlock_level_popup_title", "unlock_level_popup_text", null, null);
        popup.Show();
    }
}
