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

        // Each answer comes only when the test lets it: while none is posted the driver waits instead
        // of stepping, so a few frames pass however long the worker takes.
        using var release = new Timer(_ => go.Set(), null, 30, 30);
        int frames = d.RunUntil(() => answered.Count == 3, "three answers");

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
}
