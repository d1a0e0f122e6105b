using Dwellora.Engine;
using Dwellora.Game.Core.Progression;

namespace Dwellora.Game.Tools;

/// <summary>The cheat panel's level-lock switch, which the settings screen's debug group sets in a developer run.</summary>
public partial class PanelMenuCheat
{
    /// <summary>On when the game starts and never saved; off lets every level be played.</summary>
    public static bool isLocked = true;

    /// <summary>A new run of the game starts with the lock on, and the level records read the switch.</summary>
    internal static void ResetRunState(EngineRuntime runtime)
    {
        isLocked = true;
        runtime.GetOrAddService(_ => new ProgressionRegistry()).LevelsLocked = static () => isLocked;
    }
}
