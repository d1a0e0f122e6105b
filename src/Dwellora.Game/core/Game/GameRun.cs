using Dwellora.Engine;

namespace Dwellora.Game.Core.Game;

/// <summary>
/// One run of the game's own state: the popup stack, the service registry, the run flags and every other
/// value the game's static facades (<c>PopupManager.Instance</c>, <c>GameConstants.isTutorial</c>, <c>Ads</c>...)
/// read. It is a service of the runtime, so a new runtime starts with a fresh one and two runtimes never
/// share a value; the facades keep their static names and forward here.
/// </summary>
public sealed class GameRun
{
    private static readonly GameRun Detached = new();

    private readonly Dictionary<Type, object> states = new();

    /// <summary>The current runtime's run; outside any runtime (a plain unit test) one kept for the process.</summary>
    public static GameRun Current => EngineRuntime.Current is { } runtime ? For(runtime) : Detached;

    /// <summary>The popup stack.</summary>
    public Popups.PopupManager Popups => State<Popups.PopupManager>();

    /// <summary>A runtime's run, made with its first use (<see cref="GameSetup.Register"/> makes it first).</summary>
    public static GameRun For(EngineRuntime runtime) => runtime.GetOrAddService(static _ => new GameRun());

    /// <summary>
    /// The run's one value of a state type, made on first use. Each static facade keeps its fields in a small
    /// state type of its own and reads them through here.
    /// </summary>
    public T State<T>()
        where T : class, new()
    {
        lock (states)
        {
            if (states.TryGetValue(typeof(T), out var s))
                return (T)s;
        }
        // Made outside the lock: a state's first value may read another one.
        var made = new T();
        lock (states)
        {
            if (states.TryGetValue(typeof(T), out var s))
                return (T)s;
            states[typeof(T)] = made;
            return made;
        }
    }
}
