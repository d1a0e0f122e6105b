using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Scheduling;

public sealed class RunUntilTests
{
    [Fact]
    public void Waiting_on_a_worker_takes_a_frame_per_answer_not_a_run_of_idle_frames()
    {
        using var d = TestDriver.Start();
        var answered = new List<int>();
        var go = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                go.Wait();
                go.Reset();
                d.Runtime.Context.Post(_ => answered.Add(d.Runtime.Time.frameCount), null);
            }
        });
        worker.Start();

        // Each answer comes only when the test lets it, one after the other as the last one arrives: while
        // none is posted the driver waits instead of stepping, so a few frames pass per answer. (The worker
        // is a thread of its own, released from the main thread: no timer waits for a free pool thread.)
        int released = 0;
        int frames = d.RunUntil(
            () =>
            {
                if (released == answered.Count && released < 3)
                {
                    released++;
                    go.Set();
                }
                return answered.Count == 3;
            },
            "three answers");

        Assert.True(frames < 40, $"{frames} frames for three answers");
        worker.Join();
    }

    [Fact]
    public void Frames_and_game_time_waits_are_stepped_through_at_once()
    {
        using var d = TestDriver.Start();
        bool done = false;
        d.Runtime.Context.Post(async _ =>
        {
            await Wait.Seconds(2);
            await Wait.Frames(30);
            done = true;
        }, null);

        int frames = d.RunUntil(() => done, "two seconds and thirty frames", maxFrames: 400, maxSeconds: 5);

        Assert.InRange(frames, 140, 160);
    }

    [Fact]
    public void A_worker_slower_than_the_frame_budget_still_lands_while_a_routine_polls_every_frame()
    {
        using var d = TestDriver.Start();
        bool stop = false, answered = false;
        d.Runtime.Context.Post(async _ =>
        {
            while (!stop)
                await Wait.Frames(1);
        }, null);
        var worker = new Thread(() =>
        {
            Thread.Sleep(300);
            d.Runtime.Context.Post(_ => answered = true, null);
        });
        worker.Start();

        d.RunUntil(() => answered, "the slow worker", maxFrames: 5, maxSeconds: 30);

        stop = true;
        worker.Join();
    }
}
