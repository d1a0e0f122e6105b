using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Scheduling;

/// <summary>Starting work without awaiting it, without losing its failures.</summary>
public static class TaskExtensions
{
    /// <summary>Lets a task run on; a failure is logged, a cancellation ends it silently.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Lets a value task run on; failures are logged.</summary>
    public static void Forget(this ValueTask task) => task.AsTask().Forget();

    private static void Report(Task t)
    {
        if (t.IsFaulted && t.Exception is { } agg)
        {
            foreach (var e in agg.Flatten().InnerExceptions)
            {
                if (e is not OperationCanceledException)
                    Log.Exception(e, "UNOBSERVED TASK FAILURE");
            }
        }
    }
}
