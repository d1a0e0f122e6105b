/*
 * Hands the engine's resources a build method for each of the level's screen and popup paths,
 * passing the methods themselves, not built objects.
 */
using Dwellora.Engine;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Level.Popups;

namespace Dwellora.Game.Level;

/// <summary>Registers the level's screen and popup templates.</summary>
public static class LevelScreens
{
    public static void Register(EngineRuntime runtime)
    {
        // Build casts the root's transform to RectTransform, so the object it receives must
        // already have one.
        runtime.Resources.RegisterTemplate(PanelPaths.GameHud, PanelGameHUDLook.Build);
        runtime.Resources.RegisterTemplate(LevelExitPopup.Path, LevelExitPopup.Build);
        runtime.Resources.RegisterTemplate(LevelInfoPopup.Path, LevelInfoPopup.Build);
        runtime.Resources.RegisterTemplate(MustHaveItemsPopup.Path, MustHaveItemsPopup.Build);
    }
}
