using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Net;

/// <summary>
/// Steps a driver while real I/O finishes on workers (the driver's run-until: a frame at once while
/// the main thread has work, else a wait for a worker's post), and gives up after a bound.
/// </summary>
internal static class Pump
{
    public static void Until(TestDriver d, Func<bool> condition, string what, double limitSeconds = 15) =>
        d.RunUntil(condition, what, maxSeconds: limitSeconds);

    /// <summary>The value of a task the pump has seen finish.</summary>
    public static T Value<T>(Task<T> task) =>
        task.IsCompleted ? task.GetAwaiter().GetResult() : throw new InvalidOperationException("the task has not finished");

    /// <summary>Waits, without stepping, for a worker-side condition (bytes counted, a stall reached).</summary>
    public static void Observe(Func<bool> condition, string what, double limitSeconds = 15)
    {
        if (!SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(limitSeconds)))
            throw new TimeoutException($"gave up after {limitSeconds} s waiting for {what}");
    }
}
