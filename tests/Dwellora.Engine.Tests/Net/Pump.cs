using System.Diagnostics;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Net;

/// <summary>
/// Steps a driver while real I/O finishes on workers: between frames it waits for the workers to post
/// to the main thread (or for the condition), never for a fixed time, and gives up after a bound.
/// </summary>
internal static class Pump
{
    public static void Until(TestDriver d, Func<bool> condition, string what, double limitSeconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            var left = TimeSpan.FromSeconds(limitSeconds) - clock.Elapsed;
            if (left <= TimeSpan.Zero)
                throw new TimeoutException($"gave up after {limitSeconds} s waiting for {what}");
            SpinWait.SpinUntil(() => d.Runtime.Context.PendingCount > 0 || condition(), TimeSpan.FromMilliseconds(Math.Min(200, left.TotalMilliseconds)));
            d.Step();
        }
    }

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
