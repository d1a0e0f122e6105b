using Dwellora.Platform.Analytics;

namespace Dwellora.Game.Services.Bootstrap;

/// <summary>The readiness check of the analytics SDK stand-in: ready when its dependencies are available.</summary>
public sealed class PlatformServicesBootstrap : IServicesBootstrap
{
    private readonly IAnalyticsSdk sdk;

    public PlatformServicesBootstrap(IAnalyticsSdk sdk)
    {
        this.sdk = sdk;
    }

    public async Task<bool> CheckAndFixDependenciesAsync() => await sdk.CheckDependenciesAsync() == DependencyStatus.Available;
}
