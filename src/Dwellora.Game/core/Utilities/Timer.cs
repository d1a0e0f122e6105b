using Dwellora.Engine.Scheduling;

namespace Dwellora.Game.Core.Utilities;

/// <summary>Delays in milliseconds of real time, not bound to frames; awaiting resumes on the main thread.</summary>
public static class Timer
{
    public static async Task WaitForMilliseconds(int milliseconds, CancellationToken token = default)
    {
        if (milliseconds <= 0)
            return;
        await Wait.Milliseconds(milliseconds, token);
    }
}
