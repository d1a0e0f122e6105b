using Dwellora.Engine;
using Dwellora.Platform;
using Dwellora.Platform.Ads;

namespace Dwellora.Game.Services.Ads;

/// <summary>What the ads code takes from the platform: the mediation SDK and the device id.</summary>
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
}
