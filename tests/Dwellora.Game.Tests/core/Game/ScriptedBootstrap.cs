using Dwellora.Game.Services.Bootstrap;

namespace Dwellora.Game.Tests.Core.Game;

/// <summary>A readiness check the test answers.</summary>
internal sealed class ScriptedBootstrap : IServicesBootstrap
{
    public TaskCompletionSource<bool> Answer { get; } = new();

    public Task<bool> CheckAndFixDependenciesAsync() => Answer.Task;
}
