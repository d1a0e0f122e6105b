using Dwellora.Engine.Scheduling;

namespace Dwellora.Engine.Net;

/// <summary>
/// Runs work on a worker of the runtime and hands its result back to the main thread: the returned task
/// completes inside the main thread context's drain, so an awaiting caller resumes in the frame, never on a
/// pool thread. The result is posted before the worker stops counting (<see cref="WorkerGauge"/>).
/// </summary>
internal static class MainThreadHop
{
    public static Task<T> Run<T>(EngineRuntime runtime, Func<Task<T>> work)
    {
        var done = new TaskCompletionSource<T>();
        var context = runtime.Context;
        runtime.Workers.Run(work, ended: t => Post(context, t, done));
        return done.Task;
    }

    public static Task<T> Run<T>(EngineRuntime runtime, Func<T> work) =>
        Run(runtime, (Func<Task<T>>)(() => Task.FromResult(work())));

    private static void Post<T>(MainThreadContext context, Task<T> ended, TaskCompletionSource<T> done) =>
        context.Post(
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
            (ended, done));
}
