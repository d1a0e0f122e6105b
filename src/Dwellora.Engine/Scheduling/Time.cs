/*
 * Forwards static reads and writes to the current runtime's TimeState, which is looked up again on
 * each access, so no clock value is kept here.
 */
namespace Dwellora.Engine.Scheduling;

/// <summary>The current runtime's clocks.</summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Require().Time;

    public static float deltaTime => State.deltaTime;

    public static float unscaledDeltaTime => State.unscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        set => State.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => State.timeScale;
        set => State.timeScale = value;
    }

    /// <summary>
    /// Narrowed from double, so steps coarsen as it grows: about 0.016 at 131072 seconds.
    /// </summary>
    public static float time => (float)State.time;

    public static float unscaledTime => (float)State.unscaledTime;

    public static double realtimeSinceStartup => State.realtimeSinceStartup;

    public static int frameCount => State.frameCount;
}
