namespace Dwellora.ContentBuilder;

/// <summary>
/// The build's CPU work (finishing pictures, writing files and packs) beside the thread that draws. With
/// more than one worker, at most that many pieces are queued or running at once, so the drawing thread
/// waits rather than piling up pictures in memory. With one, each piece runs at once on the calling
/// thread, in the order it was asked for: the serial build.
/// </summary>
internal sealed class BuildWorkers
{
    private readonly SemaphoreSlim slots;

    public BuildWorkers(int count)
    {
        Count = Math.Max(1, count);
        slots = new SemaphoreSlim(Count, Count);
    }

    public int Count { get; }

    private bool Serial => Count == 1;

    /// <summary>Runs <paramref name="work"/> on a worker (at once on this thread when serial).</summary>
    public Task<T> Run<T>(Func<T> work)
    {
        if (Serial)
            return Now(work);
        slots.Wait();
        return Task.Run(() =>
        {
            try
            {
                return work();
            }
            finally
            {
                slots.Release();
            }
        });
    }

    /// <summary>
    /// Runs <paramref name="work"/> once every task in <paramref name="first"/> has finished (failed or not):
    /// short work (a pack from its finished pictures), so it takes no slot of its own.
    /// </summary>
    public Task<T> After<T>(IReadOnlyCollection<Task> first, Func<T> work) =>
        Serial ? Now(work) : Task.WhenAll(first).ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Runs each piece of <paramref name="items"/> on a worker and waits for them all; the results keep the items' order.</summary>
    public List<T> Map<TItem, T>(IReadOnlyList<TItem> items, Func<TItem, T> work)
    {
        var tasks = items.Select(i => Run(() => work(i))).ToList();
        return tasks.Select(Result).ToList();
    }

    /// <summary>Part <paramref name="part"/> of <paramref name="parts"/> of a list: a run of its items in order; the parts in turn give the whole list.</summary>
    public static IReadOnlyList<T> Part<T>(IReadOnlyList<T> all, int part, int parts)
    {
        int from = (int)((long)all.Count * part / parts), to = (int)((long)all.Count * (part + 1) / parts);
        return all.Skip(from).Take(to - from).ToList();
    }

    /// <summary>A task's result once it has finished; a failure is rethrown as it was thrown on the worker.</summary>
    public static T Result<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private static Task<T> Now<T>(Func<T> work)
    {
        try
        {
            return Task.FromResult(work());
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }
}
