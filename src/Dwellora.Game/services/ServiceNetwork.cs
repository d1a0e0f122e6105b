using Dwellora.Engine;
using Dwellora.Engine.Net;
using Dwellora.Platform;

namespace Dwellora.Game.Services;

/// <summary>Whether the services can reach the network: the device's reachability, with the stand-ins' offline switch.</summary>
public static class ServiceNetwork
{
    public static bool IsReachable =>
        PlatformServices.Current is { } p ? p.Device.IsNetworkReachable : NetworkReachability.IsInternetAvailable;
}
