/*
 * Fills a scene with 50 ticking, scaling objects, a looping sequence, 100 tasks waiting on frames
 * and a value observer, then measures the bytes allocated over 200 frames. The counter covers only
 * the calling thread. Later checks make sure the work really ran while nothing was allocated.
 */
using Dwellora.Tests.Shared;
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Observables;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tweening;

namespace Dwellora.Engine.Tests.Core;

// Counts its thread's allocations, which tests running beside it have been seen to disturb (a few KB
// with no worker and no log line; alone it is 0 B): it runs alone.
[Collection(WindowTest.ProcessWide)]
public sealed class FrameAllocationTests
{
    private sealed class Ticker : Component
    {
        public int frames;

        protected override void Update() => frames++;
    }

    [Fact]
    public void A_steady_frame_with_components_waits_tweens_and_observers_allocates_nothing()
    {
        using var d = TestDriver.Start();
        var root = new GameObject("root");
        var tickers = new List<Ticker>();
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("c" + i, root.transform);
            tickers.Add(go.AddComponent<Ticker>());
            // Endless loops keep the tweens running through the measured frames, so none finishes
            // there.
            go.transform.ScaleTo(new Vector3(1.2f), 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
        Tween.Sequence(root).Append(root.transform.LocalMoveTo(Vector3.One, 0.25f)).AppendInterval(0.1f).SetLoops(-1, LoopType.Yoyo);
        using var stop = new CancellationTokenSource();
        for (int i = 0; i < 100; i++)
            EveryFrame(stop.Token).Forget();
        int changes = 0;
        // The sequence swings the root's X between 0 and 1, so this condition keeps changing.
        Observe.EveryValueChanged(root, () => root.transform.localPosition.X > 0.5f, _ => changes++);
        // Warm-up frames, so that first-time allocations such as growing lists fall before the
        // measurement.
        d.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        d.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // With the warm-up, 230 frames have been stepped.
        Assert.True(tickers[0].frames > 200);
        Assert.True(changes > 1);
        stop.Cancel();
        // Gives the cancelled waits a frame to end before the driver is disposed.
        d.Step();
    }

    private static async Task EveryFrame(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
            await Wait.NextFrame(token);
    }
}
