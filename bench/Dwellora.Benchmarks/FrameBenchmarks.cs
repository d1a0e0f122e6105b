/*
 * Measures single frames of a headless world under three separate loads: updating components,
 * waiting routines and running tweens. Each load has its own setup, which builds a world, fills it
 * and warms it up; the benchmark itself only steps that world. The load must therefore keep itself
 * going from frame to frame. Cleanup is shared by all three.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Tweening;

namespace Dwellora.Benchmarks;

/// <summary>Steady headless frames: the cost and allocation of one frame once everything is running.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private HeadlessWorld world = null!;
    /// <summary>
    /// Set only by SetupContinuations, which is why Cleanup tests it for null.
    /// </summary>
    private CancellationTokenSource stop = null!;

    /// <summary>An idle frame with 1,000 active components that each have an Update.</summary>
    [GlobalSetup(Target = nameof(IdleFrame1000Components))]
    public void SetupIdle()
    {
        world = new HeadlessWorld();
        var root = new GameObject("root");
        Ticker? first = null;
        for (int i = 0; i < 1000; i++)
        {
            var ticker = new GameObject("c" + i, root.transform).AddComponent<Ticker>();
            // Keeps the first component as a probe: if its count is still zero after warming up,
            // Update is not being called.
            first ??= ticker;
        }
        Warm();
        if (first!.Frames == 0)
            throw new InvalidOperationException("the components are not updating; the benchmark would measure nothing");
    }

    /// <summary>10,000 routines that each wait for the next frame, resumed (and waiting again) every frame.</summary>
    [GlobalSetup(Target = nameof(Resume10000NextFrameContinuations))]
    public void SetupContinuations()
    {
        world = new HeadlessWorld();
        stop = new CancellationTokenSource();
        for (int i = 0; i < 10_000; i++)
            EveryFrame(stop.Token).Forget();
        Warm();
    }

    /// <summary>100 endless tweens of transforms advancing every frame.</summary>
    [GlobalSetup(Target = nameof(Frame100RunningTweens))]
    public void SetupTweens()
    {
        world = new HeadlessWorld();
        for (int i = 0; i < 100; i++)
        {
            var t = new GameObject("t" + i).transform;
            // Half a second per leg is 30 steps of 1/60 s, and the endless loop keeps the tweens
            // from finishing during the measurement.
            t.ScaleTo(new Vector3(1.2f), 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
        Warm();
    }

    [Benchmark]
    public void IdleFrame1000Components() => world.Step();

    [Benchmark]
    public void Resume10000NextFrameContinuations() => world.Step();

    [Benchmark]
    public void Frame100RunningTweens() => world.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // Cancelling alone does not run the waiting routines, so one more frame is stepped while
        // the runtime still exists to let them end.
        stop?.Cancel();
        world.Step();
        world.Dispose();
    }

    /// <summary>
    /// Five frames are run first so that start-up work stays out of the measured steps.
    /// </summary>
    private void Warm()
    {
        for (int i = 0; i < 5; i++)
            world.Step();
    }

    private static async Task EveryFrame(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
            await Wait.NextFrame(token);
    }

    /// <summary>
    /// Update only increments a counter, so the measured time is mainly the engine's own work per
    /// component.
    /// </summary>
    private sealed class Ticker : Component
    {
        private int frames;

        public int Frames => frames;

        protected override void Update() => frames++;
    }
}
