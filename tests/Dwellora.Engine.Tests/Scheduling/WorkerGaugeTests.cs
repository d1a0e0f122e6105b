using Dwellora.Engine.Content;
using Dwellora.Engine.Net;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Testing;
using Dwellora.Engine.Tests.Content;

namespace Dwellora.Engine.Tests.Scheduling;

/// <summary>
/// The runtime's count of its workers, and the test driver's stepped frames, which keep game time behind the
/// wall clock while a worker works, so that a worker a busy machine holds back never looks slow to the game.
/// </summary>
public sealed class WorkerGaugeTests
{
    [Fact]
    public async Task A_worker_counts_from_its_queueing_to_its_end_and_not_while_it_waits_for_game_time()
    {
        var gauge = new WorkerGauge();
        var release = new SemaphoreSlim(0);
        var aside = new SemaphoreSlim(0);
        var inside = new SemaphoreSlim(0);
        var work = gauge.Run(async () =>
        {
            using (WorkerGauge.StepAside())
            {
                inside.Release();
                await aside.WaitAsync();
            }
            await release.WaitAsync();
        });
        Assert.Equal(1, gauge.Started);

        Assert.True(await inside.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, gauge.Working);
        aside.Release();
        Assert.True(SpinWait.SpinUntil(() => gauge.Working == 1, TimeSpan.FromSeconds(10)));
        Assert.False(gauge.WaitUntilIdle(TimeSpan.FromMilliseconds(50)));

        release.Release();
        Assert.True(gauge.WaitUntilIdle(TimeSpan.FromSeconds(10)));
        await work.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, gauge.Working);

        // Outside a counted worker, standing aside changes nothing; cancelled before it starts, work still ends its count.
        using (WorkerGauge.StepAside())
            Assert.Equal(0, gauge.Working);
        var cancelled = gauge.Run(() => Task.FromResult(1), token: new CancellationToken(canceled: true));
        Assert.True(gauge.WaitUntilIdle(TimeSpan.FromSeconds(10)));
        Assert.True(cancelled.IsCanceled);
    }

    // A source whose first open a busy machine holds back for a while (wall time) before the bytes flow at
    // once. The stall watch counts game time: 15 s of frames stepped at once while the worker waits would
    // spend its whole 10 s bound in a few milliseconds and fail a healthy download.
    [Theory]
    [InlineData(true, OperationStatus.Succeeded)]
    [InlineData(false, OperationStatus.Failed)]
    public void Frames_stepped_while_a_transfer_is_held_back_keep_its_stall_clock_to_real_time(bool keepBehind, OperationStatus status)
    {
        using var packs = new RawPacks(("Pack3", 50_000));
        var held = new HeldSource(new LocalFolderContentSource(packs.Folder), TimeSpan.FromMilliseconds(600));
        using var d = TestDriver.Start();
        d.KeepTimeBehindWorkers = keepBehind;
        var content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = held, StallTimeoutSeconds = 10 });
        var init = content.InitializeAsync();
        d.RunUntil(() => init.IsCompleted, "initialisation");
        held.Hold = true;

        var op = content.DownloadDependencies("Pack3");
        d.Step(900);
        d.RunUntil(() => op.IsDone, "the download");

        Assert.True(status == op.Status, op.Status + ": " + op.OperationException?.Message + $" held {d.SecondsHeldByWorkers:0.00} s game {d.Runtime.Time.unscaledTime:0.00} " + string.Join(" | ", d.Logs.Select(l => l.Message)));
        if (keepBehind)
            Assert.True(d.SecondsHeldByWorkers > 0.3, "held " + d.SecondsHeldByWorkers + " s");
    }

    [Fact]
    public void A_simulated_slow_line_waits_on_game_time_and_so_does_not_hold_the_frames()
    {
        using var packs = new RawPacks(("Pack3", 8_000));
        using var d = TestDriver.Start();
        var content = ContentSystem.Install(d.Runtime, new ContentOptions { Source = new LocalFolderContentSource(packs.Folder) });
        var init = content.InitializeAsync();
        d.RunUntil(() => init.IsCompleted, "initialisation");
        // 8 s of the line's own time: were the paced worker counted, the frames would take as long in wall time.
        NetworkSimulator.For(d.Runtime).BytesPerSecond = 1_000;

        var op = content.DownloadDependencies("Pack3");
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!op.IsDone && wall.Elapsed.TotalSeconds < 30)
            d.Step();

        Assert.Equal(OperationStatus.Succeeded, op.Status);
        double game = d.Runtime.Time.unscaledTime;
        Assert.True(game >= 8 && wall.Elapsed.TotalSeconds < game / 2, $"{game:0.0} s of game time stepped in {wall.Elapsed.TotalSeconds:0.0} s, {d.SecondsHeldByWorkers:0.0} s of it held");
    }

    private sealed class HeldSource : IContentSource
    {
        private readonly IContentSource inner;
        private readonly TimeSpan delay;

        public HeldSource(IContentSource inner, TimeSpan delay)
        {
            this.inner = inner;
            this.delay = delay;
        }

        public volatile bool Hold;

        public string Description => inner.Description;

        public async Task<Stream> OpenAsync(string name, CancellationToken token)
        {
            if (Hold)
                await Task.Delay(delay, token).ConfigureAwait(false);
            return await inner.OpenAsync(name, token).ConfigureAwait(false);
        }

        public string? LocalPathOf(string name) => inner.LocalPathOf(name);
    }
}
