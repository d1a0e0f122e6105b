namespace Dwellora.Game.Services.Bootstrap;

/// <summary>The analytics, configuration and messaging services' readiness check.</summary>
public interface IServicesBootstrap
{
    /// <summary>Checks (and fixes) what the services depend on; true when they are ready to use.</summary>
    Task<bool> CheckAndFixDependenciesAsync();
}
