/*
 * Checks in which frame each kind of Wait resumes, by stepping frames by hand. Run starts a
 * routine under the runtime's synchronization context and returns two closures that read its
 * outcome, so a test starts its waits, steps the driver and only then asks whether they finished
 * or were cancelled. Time moves only through the driver's steps, which lets waits of many seconds
 * be tested at once.
 */
using Dwellora.Engine.Core;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Scheduling;

public sealed class WaitTests : IDisposable
{
    private readonly TestDriver driver = TestDriver.Start();

    public void Dispose() => driver.Dispose();

    /// <summary>Runs an async routine on the main thread and reports the frame it finished in.</summary>
    private (Func<int?> finishedAt, Func<bool> cancelled) Run(Func<CancellationToken, Task> body, CancellationToken token = default)
    {
        // Wrapper and the returned closures share these locals, so callers see what is written
        // after Run has returned. The frame stays null while the body is pending, and also if it
        // is cancelled or throws.
        int? at = null;
        bool wasCancelled = false;
        async Task Wrapper()
        {
            try
            {
                await body(token);
                at = Time.frameCount;
            }
            catch (OperationCanceledException)
            {
                // Only cancellation is caught; another exception faults the wrapper's task and is
                // left to Forget, which the test with the "lost" exception relies on.
                wasCancelled = true;
            }
        }
        var ctx = SynchronizationContext.Current;
        // An await captures the context current at that moment, so the runtime's must be set
        // before Wrapper runs up to its first await. The finally block puts the test's own context
        // back even if that first part throws.
        SynchronizationContext.SetSynchronizationContext(driver.Runtime.Context);
        try
        {
            Wrapper().Forget();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(ctx);
        }
        return (() => at, () => wasCancelled);
    }

    /// <summary>
    /// The number is how many frames later the wait should resume: half a second at 60 frames a
    /// second is 30, and 0 stands for a wait that ends within the frame being stepped.
    /// </summary>
    public static TheoryData<string, int> FrameWaits => new()
    {
        { "next", 1 },
        { "frames3", 3 },
        { "end", 0 },
        { "seconds", 30 },
        { "ms", 30 },
    };

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void Each_wait_resumes_at_its_frame(string kind, int framesLater)
    {
        driver.FrameSeconds = 1.0 / 60.0;
        driver.Step();
        int start = Time.frameCount;
        var (at, _) = Run(t => kind switch
        {
            "next" => Wait.NextFrame(t).AsTask(),
            "frames3" => Wait.Frames(3, t).AsTask(),
            "end" => Wait.EndOfFrame(t).AsTask(),
            "seconds" => Wait.Seconds(0.5f, t).AsTask(),
            _ => Wait.Milliseconds(500, t).AsTask(),
        });
        Assert.Null(at());
        // One step more than the wait needs, so "frames3" gets 4 steps and "seconds" 31. The spare
        // step cannot change the result, since the frame number is recorded at the moment of
        // resuming.
        driver.Step(framesLater == 0 ? 1 : framesLater + 1);
        Assert.NotNull(at());
        int expected = start + Math.Max(framesLater, 1);
        // One frame of slack either way: "seconds" may resume from start + 29 to start + 31.
        Assert.InRange(at()!.Value, expected - 1, expected + 1);
    }

    [Fact]
    public void Scaled_waits_stop_with_the_time_scale_and_unscaled_ones_do_not()
    {
        driver.Runtime.Time.timeScale = 0;
        var (scaled, _) = Run(t => Wait.Seconds(0.1f, t).AsTask());
        var (unscaled, _) = Run(t => Wait.SecondsUnscaled(0.1f, t).AsTask());
        var (realtime, _) = Run(t => Wait.Milliseconds(100, t).AsTask());
        // 0.3 s is well past each 0.1 s wait, so the one still pending is held by the zero time
        // scale and not by a lack of frames.
        driver.StepSeconds(0.3);
        Assert.Null(scaled());
        Assert.NotNull(unscaled());
        Assert.NotNull(realtime());
        driver.Runtime.Time.timeScale = 1;
        driver.StepSeconds(0.3);
        Assert.NotNull(scaled());
    }

    [Fact]
    public void Wait_until_resumes_in_the_first_frame_its_condition_holds()
    {
        bool flag = false;
        var (at, _) = Run(t => Wait.Until(() => flag, t).AsTask());
        driver.Step(5);
        Assert.Null(at());
        flag = true;
        driver.Step();
        Assert.NotNull(at());
    }

    [Fact]
    public void Cancelling_ends_every_kind_of_pending_wait_with_a_cancellation_by_the_next_frame()
    {
        using var cts = new CancellationTokenSource();
        // The long waits could not end in the single step below. NextFrame is due in that very
        // step, so it shows that cancellation wins over resuming.
        var waits = new[]
        {
            Run(t => Wait.Frames(1000, t).AsTask(), cts.Token),
            Run(t => Wait.Seconds(1000, t).AsTask(), cts.Token),
            Run(t => Wait.Milliseconds(1_000_000, t).AsTask(), cts.Token),
            Run(t => Wait.Until(() => false, t).AsTask(), cts.Token),
            Run(t => Wait.NextFrame(t).AsTask(), cts.Token),
        };
        cts.Cancel();
        driver.Step();
        Assert.All(waits, w => Assert.True(w.cancelled()));
        Assert.All(waits, w => Assert.Null(w.finishedAt()));
        Assert.False(driver.LogContains("UNOBSERVED"));
    }

    [Fact]
    public void Work_posted_from_other_threads_resumes_on_the_main_thread_and_failures_are_logged_by_forget()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var thread = new Thread(() => driver.Runtime.Context.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        thread.Start();
        // Join makes sure the post has been queued, so the null check after it proves that posting
        // runs nothing until a frame is stepped.
        thread.Join();
        Assert.Null(ranOn);
        driver.Step();
        Assert.Equal(mainThread, ranOn);

        Run(async t =>
        {
            await Wait.NextFrame(t);
            throw new InvalidOperationException("lost");
        });
        driver.Step(2);
        Assert.True(driver.LogContains("lost"));
    }

    private sealed class WaitsInUpdate : Component
    {
        public int registeredAt = -1;
        public int resumedAt = -1;

        protected override void Update()
        {
            // Registers once; without this guard later frames would overwrite registeredAt and
            // start more waits.
            if (registeredAt >= 0)
                return;
            registeredAt = Time.frameCount;
            Resume().Forget();
        }

        private async Task Resume()
        {
            await Wait.NextFrame();
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void A_next_frame_wait_started_in_an_update_resumes_in_the_following_frame()
    {
        var c = new GameObject("w").AddComponent<WaitsInUpdate>();
        driver.Step(3);
        // If Update had not run, both fields would still be -1 and this would compare 0 with -1,
        // so the test cannot pass by accident.
        Assert.Equal(c.registeredAt + 1, c.resumedAt);
    }

    [Fact]
    public void Ten_thousand_next_frame_waits_all_resume_in_one_frame()
    {
        int resumed = 0;
        for (int i = 0; i < 10_000; i++)
            Run(async t => { await Wait.NextFrame(t); resumed++; });
        driver.Step();
        // The plain increment needs no lock because the continuations run on the thread that steps
        // the driver.
        Assert.Equal(10_000, resumed);
        Assert.Equal(0, driver.Runtime.Scheduler.PendingCount);
    }
}
