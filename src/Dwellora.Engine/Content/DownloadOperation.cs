using System.Runtime.CompilerServices;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Engine.Content;

/// <summary>
/// A running download of the bundles some keys need. The total is the sum of the missing bundles, known
/// when the operation starts; the byte count is readable every frame. It ends on the main thread, inside
/// a frame: succeeded, or failed with the error that stopped it (offline, a source error, a hash
/// mismatch, a stall time-out, a cancel). A cancel really stops the transfer and removes its temporary file.
/// </summary>
public sealed class DownloadOperation
{
    private readonly TaskCompletionSource<OperationStatus> done = new();
    private readonly TransferCounter counter = new();
    private readonly CancellationTokenSource cancel = new();
    private bool stalled;
    private float stallSeconds;
    private Task? worker;

    private DownloadOperation(IReadOnlyList<string> keys, long totalBytes)
    {
        Keys = keys;
        counter.TotalBytes = totalBytes;
    }

    /// <summary>The keys asked for.</summary>
    public IReadOnlyList<string> Keys { get; }

    public bool IsDone { get; private set; }

    public OperationStatus Status { get; private set; }

    /// <summary>Why it failed; null while running and on success.</summary>
    public Exception? OperationException { get; private set; }

    /// <summary>False once released; a released handle's status stays readable.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>Completes on the main thread with the final status; it never faults.</summary>
    public Task<OperationStatus> Task => done.Task;

    public TaskAwaiter<OperationStatus> GetAwaiter() => done.Task.GetAwaiter();

    /// <summary>
    /// True once the transfer's worker has stopped (finished, failed or cancelled), readable from any thread:
    /// from then on it touches no file, and the operation ends on the next frame.
    /// </summary>
    public bool WorkerEnded => worker is not { IsCompleted: false };

    /// <summary>Total and downloaded bytes, readable at any time.</summary>
    public DownloadStatus GetDownloadStatus()
    {
        long total = counter.TotalBytes;
        long got = Status == OperationStatus.Succeeded ? total : Math.Min(counter.Bytes, total);
        return new DownloadStatus(total, got);
    }

    /// <summary>Stops the transfer; the operation then ends as failed on a later frame, its temporary file removed.</summary>
    public void Cancel()
    {
        if (!IsDone && !cancel.IsCancellationRequested)
            cancel.Cancel();
    }

    /// <summary>Cancels a running transfer and invalidates the handle. Releasing twice does nothing.</summary>
    public void Release()
    {
        if (!IsValid)
            return;
        Cancel();
        IsValid = false;
    }

    internal static DownloadOperation Finished(IReadOnlyList<string> keys)
    {
        var op = new DownloadOperation(keys, 0);
        op.Finish(null);
        return op;
    }

    internal static DownloadOperation Failed(IReadOnlyList<string> keys, Exception error)
    {
        var op = new DownloadOperation(keys, 0);
        op.Finish(error);
        return op;
    }

    /// <summary>
    /// Starts the worker; <paramref name="stallTimeoutSeconds"/> above 0 fails it when no byte arrives for that
    /// long (unscaled game time). When the worker ends, <paramref name="completeEnded"/> is posted to the main
    /// thread, which completes this and every other operation whose worker has ended by then (see
    /// <see cref="CompleteIfEnded"/>).
    /// </summary>
    internal static DownloadOperation Start(IReadOnlyList<string> keys, long totalBytes, Func<TransferCounter, CancellationToken, Task> transfer, EngineRuntime runtime, float stallTimeoutSeconds, Action completeEnded)
    {
        var op = new DownloadOperation(keys, totalBytes);
        var context = runtime.Context;
        op.worker = runtime.Workers.Run(() => transfer(op.counter, op.cancel.Token), ended: _ => context.Post(static s => ((Action)s!)(), completeEnded));
        if (stallTimeoutSeconds > 0)
        {
            op.stallSeconds = stallTimeoutSeconds;
            op.WatchForStall(runtime.Time).Forget();
        }
        return op;
    }

    /// <summary>On the main thread: completes the operation if its worker has ended; true when it did.</summary>
    internal bool CompleteIfEnded()
    {
        if (IsDone || worker is not { IsCompleted: true } ended)
            return false;
        OnWorkerEnded(ended);
        return true;
    }

    /// <summary>
    /// Blocks until the worker has stopped or the limit has passed; false when it is still running. Only for a
    /// runtime's shutdown, after a cancel: a cancelled transfer stops at its next read or write.
    /// </summary>
    internal bool WaitForWorker(TimeSpan limit)
    {
        try
        {
#pragma warning disable RS0030 // The runtime is going away: its folder must be free of writers when disposing returns.
            return worker is null || worker.Wait(limit);
#pragma warning restore RS0030
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    private void OnWorkerEnded(Task work)
    {
        Exception? error = null;
        if (stalled)
            error = new ContentException($"download stalled: no bytes for {stallSeconds:0.##} s");
        else if (work.IsCanceled || work.Exception?.InnerException is OperationCanceledException)
            error = new OperationCanceledException("download cancelled");
        else if (work.Exception is { } e)
            error = e.InnerException ?? e;
        Finish(error);
    }

    private async Task WatchForStall(TimeState time)
    {
        long last = -1;
        double since = time.unscaledTime;
        await Wait.Until(() =>
        {
            if (IsDone || cancel.IsCancellationRequested)
                return true;
            long b = counter.Bytes;
            if (b != last)
            {
                last = b;
                since = time.unscaledTime;
            }
            return time.unscaledTime - since >= stallSeconds;
        });
        if (!IsDone && !cancel.IsCancellationRequested)
        {
            stalled = true;
            cancel.Cancel();
        }
    }

    private void Finish(Exception? error)
    {
        IsDone = true;
        OperationException = error;
        Status = error is null ? OperationStatus.Succeeded : OperationStatus.Failed;
        if (error is not null && error is not OperationCanceledException)
            Log.Error($"CONTENT DOWNLOAD FAILED {string.Join(",", Keys)}: {error.Message}");
        cancel.Dispose();
        done.TrySetResult(Status);
    }
}
