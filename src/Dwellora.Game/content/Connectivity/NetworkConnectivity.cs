
namespace Dwellora.Game.Content.Connectivity;

/// <summary>Waiting for the network to come back.</summary>
public static class NetworkConnectivity
{
    public const int PollMilliseconds = 100;

    /// <summary>Completes on the main thread once the device reports the network reachable, polling every 100 ms; never gives up.</summary>
    public static async Task WaitForInternet()
    {
        while (!NetworkManager.IsReachable())
            await Core.Utilities.Timer.WaitForMilliseconds(PollMilliseconds);
    }
}
