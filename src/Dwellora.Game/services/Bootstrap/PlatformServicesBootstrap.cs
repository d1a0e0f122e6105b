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

    public async Task<ServicesCheck> CheckDependenciesAsync()
    {
        var status = await sdk.CheckDependenciesAsync().ConfigureAwait(false);
        return new ServicesCheck(status == DependencyStatus.Available, status.ToString());
    }
}
