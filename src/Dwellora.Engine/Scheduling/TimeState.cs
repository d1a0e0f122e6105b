namespace Dwellora.Engine.Scheduling;

/// <summary>The runtime's clocks, advanced once per frame.</summary>
public sealed class TimeState
{
    /// <summary>Shortest frame time reported, so divisions by the frame time stay finite.</summary>
    public const float MinDelta = 1e-5f;

    /// <summary>Longest frame time reported, so a stall does not throw animations across the screen.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most fixed steps run in one frame; the rest of a long stall is dropped.</summary>
    public int maxFixedStepsPerFrame { get; set; } = 8;

    public float timeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    public float unscaledDeltaTime { get; private set; } = MinDelta;

    public double time { get; private set; }

    public double unscaledTime { get; private set; }

    public double fixedTime { get; private set; }

    /// <summary>Host clock seconds since the runtime started, moving even while the game clock is paused.</summary>
    public double realtimeSinceStartup { get; private set; }

    public int frameCount { get; private set; }

    public bool inFixedStep { get; internal set; }

    private float frameDelta = MinDelta;
    private double accumulator;
    private double lastHostTime = double.NaN;

    internal void BeginFrame(double hostNow)
    {
        double raw = double.IsNaN(lastHostTime) ? 1.0 / 60.0 : hostNow - lastHostTime;
        lastHostTime = hostNow;
        realtimeSinceStartup += Math.Max(0, raw);
        float dt = (float)Math.Clamp(raw, MinDelta, maximumDeltaTime);
        unscaledDeltaTime = dt;
        frameDelta = Math.Max(MinDelta, dt * Math.Max(0f, timeScale));
        if (timeScale <= 0)
            frameDelta = MinDelta;
        unscaledTime += dt;
        time += timeScale <= 0 ? 0 : frameDelta;
        accumulator += timeScale <= 0 ? 0 : dt * timeScale;
        frameCount++;
    }

    /// <summary>Takes the number of fixed steps this frame owes.</summary>
    internal int TakeFixedSteps()
    {
        int steps = 0;
        while (accumulator >= fixedDeltaTime && steps < maxFixedStepsPerFrame)
        {
            accumulator -= fixedDeltaTime;
            steps++;
        }
        if (steps == maxFixedStepsPerFrame && accumulator >= fixedDeltaTime)
            accumulator %= fixedDeltaTime;
        return steps;
    }

    internal void AdvanceFixed() => fixedTime += fixedDeltaTime;
}
