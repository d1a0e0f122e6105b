using Dwellora.Engine;
using Dwellora.Engine.Scheduling;
using Dwellora.Platform;
using Dwellora.Platform.Ads;

namespace Dwellora.Game.Services.Ads;

/// <summary>What the ads code takes from the platform: the mediation SDK and the device's reachability.</summary>
internal static class AdsPlatform
{
    /// <summary>The runtime's ads SDK: one a test registered, else the desktop stand-in.</summary>
    public static IAdsSdk Sdk
    {
        get
        {
            var rt = EngineRuntime.Require();
            return rt.GetService<IAdsSdk>() ?? PlatformServices.Start(rt).Ads;
        }
    }

    /// <summary>The device's unique id as the platform reports it (the ads user id).</summary>
    public static string DeviceUniqueId => PlatformServices.Start(EngineRuntime.Require()).Device.DeviceUniqueId;

    /// <summary>Carrier data or a local network, with the developer's offline switch.</summary>
    // TODO(network manager): take reachability and the wait from the network manager once it is on main.
    public static bool IsReachable
    {
        get
        {
            var rt = EngineRuntime.Require();
            return PlatformServices.Current is { } p ? p.Device.IsNetworkReachable : Engine.Net.NetworkReachability.IsAvailable(rt);
        }
    }

    /// <summary>Completes once the device is reachable, looking every 100 ms of real time; never gives up.</summary>
    public static async Task WaitForInternet(CancellationToken token = default)
    {
        while (!IsReachable)
            await Wait.Milliseconds(100, token);
    }
}
