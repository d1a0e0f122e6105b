using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.BackButton;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.Popups;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Core.UI;

/// <summary>The UI framework's start of a run: the panel and popup templates registered, and the UI root.</summary>
public static class UISetup
{
    /// <summary>Registers the screen and common popup templates; call once per run.</summary>
    public static void Register(EngineRuntime runtime)
    {
        MenuPanelTemplates.Register(runtime);
        runtime.Resources.RegisterTemplate(OKPopup.Path, OKPopup.Build);
        runtime.Resources.RegisterTemplate(OkCancelPopup.Path, OkCancelPopup.Build);
        runtime.Resources.RegisterTemplate(GameExitPopup.Path, GameExitPopup.Build);
        Content.ContentPopups.Register(runtime);
        Level.LevelScreens.Register(runtime);
    }

    /// <summary>The UI root a state's scene brings: the root canvas, the UI manager and the back-button manager.</summary>
    public static UIManager CreateRoot()
    {
        var canvas = UiNode.Canvas("UIRoot", 6);
        var ui = canvas.gameObject.AddComponent<UIManager>();
        canvas.gameObject.AddComponent<BackButtonManager>();
        return ui;
    }
}
