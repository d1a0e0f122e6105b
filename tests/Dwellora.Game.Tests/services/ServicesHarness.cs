using Dwellora.Engine.Testing;

namespace Dwellora.Game.Tests.Services;

internal static class ServicesHarness
{
    /// <summary>
    /// Steps until the condition holds while a request runs on a worker: each frame first gives the
    /// worker a moment to post its answer (never a fixed sleep: it stops as soon as work is posted).
    /// </summary>
    public static void AwaitNetwork(this TestDriver d, Func<bool> condition, string what, int maxFrames = 600)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition())
                return;
            SpinWait.SpinUntil(() => d.Runtime.Context.PendingCount > 0, TimeSpan.FromMilliseconds(100));
            d.Step();
        }
        throw new TimeoutException($"waited {maxFrames} frames for {what}; last log lines:\n{string.Join('\n', d.Logs.TakeLast(12).Select(l => l.Message))}");
    }
}
