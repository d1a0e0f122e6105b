using System.Collections.Concurrent;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Scheduling;

/// <summary>
/// The main thread's synchronization context: work posted from any thread (HTTP and file completions,
/// SDK callbacks) runs on the main thread during the scheduler phase of the next frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();
    private readonly ManualResetEventSlim posted = new(false);
    private readonly int mainThreadId;

    public MainThreadContext()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>
    /// Fails loudly off the main thread: the object tree, scene loads and frame waits are not thread-safe,
    /// and a worker that touches them must post its work here first. <paramref name="what"/> names the call.
    /// </summary>
    public void RequireMainThread(string what)
    {
        if (Environment.CurrentManagedThreadId != mainThreadId)
            throw new InvalidOperationException(what + " from a worker thread: the object tree, scenes and frame waits are used from the main thread only; post the work to it first");
    }

    public int PendingCount => queue.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        queue.Enqueue((d, state));
        posted.Set();
    }

    /// <summary>
    /// Blocks the calling thread until work is posted (or is already waiting), at most for the time out;
    /// true when there is work. For hosts that have nothing else to do until a worker answers.
    /// </summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        if (!queue.IsEmpty)
            return true;
        posted.Reset();
        // Work posted between the check and the reset has set the signal already, or is in the queue.
        return !queue.IsEmpty || posted.Wait(timeout);
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        throw new InvalidOperationException("synchronous sends to the main thread would block it; post instead");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next drain.</summary>
    internal void Drain()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.callback(item.state);
            }
            catch (Exception e)
            {
                Log.Exception(e, "MAIN THREAD CALLBACK FAILED");
            }
        }
    }
}
