using Dwellora.Engine;

namespace Dwellora.Game.Core.Settings;

/// <summary>
/// A developer run (the app's <c>--dev</c>): the settings screen's debug group and the in-game debug tools
/// are built only then. A plain run has none of them, whatever build it is.
/// </summary>
public sealed class DeveloperRun
{
    private DeveloperRun()
    {
    }

    /// <summary>The running game was started as a developer run.</summary>
    public static bool IsOn => EngineRuntime.Current?.GetService<DeveloperRun>() is not null;

    /// <summary>Makes this runtime a developer run; call before the game's scenes load.</summary>
    public static void Enable(EngineRuntime runtime) => runtime.GetOrAddService(static _ => new DeveloperRun());
}
