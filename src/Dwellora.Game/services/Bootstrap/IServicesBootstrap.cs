namespace Dwellora.Game.Services.Bootstrap;

/// <summary>The analytics, configuration and messaging services' readiness check.</summary>
public interface IServicesBootstrap
{
    /// <summary>Checks what the services depend on; its completion may come on a worker thread.</summary>
    Task<ServicesCheck> CheckDependenciesAsync();
}
