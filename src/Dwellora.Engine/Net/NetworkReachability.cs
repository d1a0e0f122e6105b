using System.Net.NetworkInformation;

namespace Dwellora.Engine.Net;

/// <summary>Whether the device has a network, without sending a request; the simulator's offline switch wins.</summary>
public static class NetworkReachability
{
    public static bool IsInternetAvailable => IsAvailable(EngineRuntime.Require());

    public static bool IsAvailable(EngineRuntime runtime)
    {
        if (NetworkSimulator.For(runtime).Offline)
            return false;
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
