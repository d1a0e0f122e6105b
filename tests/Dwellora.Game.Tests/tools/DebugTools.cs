using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Tools;
using Dwellora.Game.Tools.Debug;

namespace Dwellora.Game.Tests.Tools;

/// <summary>The developer run's debug object and its parts, found as the settings screen's debug button finds them.</summary>
internal static class DebugTools
{
    public const string Root = "InGameDebug";

    public static GameObject Overlay => GameManager.Instance?.inGameDebug ?? throw new InvalidOperationException("no in-game debug object");

    public static PanelMenuCheat Cheat => Overlay.GetComponentInChildren<PanelMenuCheat>(true) ?? throw new InvalidOperationException("no cheat overlay");

    public static PanelDebugLogs Logs => Overlay.GetComponentInChildren<PanelDebugLogs>(true) ?? throw new InvalidOperationException("no console");

    /// <summary>Taps a button of the overlay card by its row ("Skip", "Levels", "DeviceReport", "Console", "AppRater").</summary>
    public static void TapRow(this TestDriver d, string row) => d.Tap(Root + "/PanelMenuCheat/" + row + "/Button");

    public static bool Shows(GameObject? part) => part is not null && part.activeInHierarchy;
}
