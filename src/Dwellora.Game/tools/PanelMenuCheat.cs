using Dwellora.Engine;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Game;

namespace Dwellora.Game.Tools;

/// <summary>The cheat panel's level-lock switch, which the settings screen's debug group sets in a developer run.</summary>
public partial class PanelMenuCheat
{
    /// <summary>On when the game starts and never saved; off lets every level be played.</summary>
    public static bool isLocked { get => Run.isLocked; set => Run.isLocked = value; }

    /// <summary>The level records of a run read the switch (on as a run starts).</summary>
    internal static void ConnectLevelLock(EngineRuntime runtime)
    {
        runtime.GetOrAddService(_ => new ProgressionRegistry()).LevelsLocked = static () => isLocked;
    }

    private static CheatRun Run => GameRun.Current.State<CheatRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class CheatRun
    {
        public bool isLocked = true;
    }
}
