using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;

namespace Dwellora.Platform;

/// <summary>
/// Delivery of SDK answers: never on the caller's stack, always on the main thread on a later frame,
/// after a wait on the unscaled game clock so that tests step time instead of sleeping.
/// </summary>
internal static class Later
{
    /// <summary>Runs the action after the delay (0: the next frame), and while <paramref name="hold"/> is true, later still.</summary>
    public static void Run(float seconds, Action action, CancellationToken token, Func<bool>? hold = null) =>
        RunAsync(seconds, action, token, hold).Forget();

    private static async Task RunAsync(float seconds, Action action, CancellationToken token, Func<bool>? hold)
    {
        if (seconds > 0f)
            await Wait.SecondsUnscaled(seconds, token);
        else
            await Wait.NextFrame(token);
        if (hold is not null && hold())
            await Wait.While(hold, token);
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "PLATFORM CALLBACK FAILED");
        }
    }
}
