namespace Dwellora.Game.Services.Bootstrap;

/// <summary>The desktop's services have nothing to set up: they report ready at once.</summary>
public sealed class LocalServicesBootstrap : IServicesBootstrap
{
    public Task<bool> CheckAndFixDependenciesAsync() => Task.FromResult(true);
}
