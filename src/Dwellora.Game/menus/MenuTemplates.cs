using Dwellora.Engine;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus.Intro;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Menus.Popups;

namespace Dwellora.Game.Menus;

/// <summary>The menus' screens and popups at their resource paths.</summary>
public static class MenuTemplates
{
    public static void Register(EngineRuntime runtime)
    {
        var resources = runtime.Resources;
        resources.RegisterTemplate(PanelPaths.Intro, IntroLayout.Build);
        resources.RegisterTemplate(PanelPaths.LevelSelect, LevelSelectLayout.Build);
        resources.RegisterTemplate(UpdatePopup.Path, UpdatePopup.Build);
        resources.RegisterTemplate(GameCompletePopup.Path, GameCompletePopup.Build);
    }
}
