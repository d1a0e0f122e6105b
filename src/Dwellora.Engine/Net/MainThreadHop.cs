using Dwellora.Engine.Scheduling;

namespace Dwellora.Engine.Net;

/// <summary>
/// Hands a worker's result back to the main thread: the returned task completes inside the main thread
/// context's drain, so an awaiting caller resumes in the frame, never on a pool thread.
/// </summary>
internal static class MainThreadHop
{
    public static Task<T> Resume<T>(Task<T> work, MainThreadContext context)
    {
        var done = new TaskCompletionSource<T>();
        work.ContinueWith(
            t => context.Post(
                static s =>
                {
                    var (task, source) = ((Task<T>, TaskCompletionSource<T>))s!;
                    if (task.IsCanceled)
                        source.SetCanceled();
                    else if (task.Exception is { } e)
                        source.SetException(e.InnerExceptions);
                    else
                        source.SetResult(task.GetAwaiter().GetResult());
                },
                (t, done)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return done.Task;
    }
}
