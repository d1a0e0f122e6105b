namespace Dwellora.Engine.Scheduling;

/// <summary>
/// The runtime's work on worker threads (transfers, pack reads, HTTP exchanges), counted from the moment it
/// is queued until it has ended and posted its end (see <see cref="Run(Func{Task}, Action{Task}?, CancellationToken)"/>).
/// A host that moves the clock itself (the test driver) reads it to keep game time from running ahead of the
/// wall clock while a worker works: the game's own watches over a worker (a slow line, a stall, a time-out)
/// count game time, and a worker held back by a busy machine must not look slow for frames stepped faster
/// than real time. A worker that is itself waiting for game time to pass (a
/// simulated slow or stalled line) steps aside while it waits (<see cref="StepAside"/>).
/// </summary>
public sealed class WorkerGauge
{
    private static readonly AsyncLocal<WorkerGauge?> Within = new();

    private readonly object gate = new();
    private int working;
    private long started;

    /// <summary>Workers queued or running and not waiting for game time.</summary>
    public int Working
    {
        get
        {
            lock (gate)
                return working;
        }
    }

    /// <summary>How many workers were ever started; a new start shows as a new number.</summary>
    public long Started
    {
        get
        {
            lock (gate)
                return started;
        }
    }

    /// <summary>
    /// Runs work on the thread pool, counted until it ends (also when cancelled before it started).
    /// <paramref name="ended"/> runs on the worker once the work has ended and before the count drops: the place
    /// to post the end to the main thread, so that a host that waits for the workers finds it queued.
    /// </summary>
    public Task Run(Func<Task> work, Action<Task>? ended = null, CancellationToken token = default) =>
        Counted(
            () => Task.Run(
                () =>
                {
                    Within.Value = this;
                    return work();
                },
                token),
            ended);

    /// <inheritdoc cref="Run(Func{Task}, Action{Task}?, CancellationToken)"/>
    public Task<T> Run<T>(Func<Task<T>> work, Action<Task<T>>? ended = null, CancellationToken token = default) =>
        Counted(
            () => Task.Run(
                () =>
                {
                    Within.Value = this;
                    return work();
                },
                token),
            ended);

    // Counted from before it is queued: a busy pool can hold work back before it starts, which is the very
    // wait game time must not run past.
    private TTask Counted<TTask>(Func<TTask> queue, Action<TTask>? ended)
        where TTask : Task
    {
        Enter(counts: true);
        TTask task;
        try
        {
            task = queue();
        }
        catch
        {
            Leave();
            throw;
        }
        task.ContinueWith(
            static (t, s) =>
            {
                var (gauge, then) = ((WorkerGauge, Action<TTask>?))s!;
                try
                {
                    then?.Invoke((TTask)t);
                }
                finally
                {
                    gauge.Leave();
                }
            },
            (this, ended),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return task;
    }

    /// <summary>
    /// Marks the calling worker as waiting for game time (or for a change only the main thread makes) until
    /// the returned scope is disposed. Outside a counted worker it does nothing.
    /// </summary>
    public static AsideScope StepAside()
    {
        var gauge = Within.Value;
        gauge?.Leave();
        return new AsideScope(gauge);
    }

    /// <summary>
    /// Blocks until no worker is working or the limit has passed; true when none is. For the host that moves
    /// the clock, between frames.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan limit)
    {
        long deadline = Environment.TickCount64 + (long)Math.Ceiling(limit.TotalMilliseconds);
        lock (gate)
        {
            while (working > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0)
                    return false;
                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    private void Enter(bool counts)
    {
        lock (gate)
        {
            working++;
            if (counts)
                started++;
        }
    }

    private void Leave()
    {
        lock (gate)
        {
            working--;
            if (working == 0)
                Monitor.PulseAll(gate);
        }
    }

    /// <summary>A worker's wait for game time; disposing it counts the worker again.</summary>
    public readonly struct AsideScope : IDisposable
    {
        private readonly WorkerGauge? gauge;

        internal AsideScope(WorkerGauge? gauge) => this.gauge = gauge;

        public void Dispose() => gauge?.Enter(counts: false);
    }
}
