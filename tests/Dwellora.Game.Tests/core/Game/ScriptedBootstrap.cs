/*
 * Holds the services check open until the test completes Answer, then reports that bool as the
 * outcome with a matching status text.
 */
using Dwellora.Game.Services.Bootstrap;

namespace Dwellora.Game.Tests.Core.Game;

/// <summary>A readiness check the test answers (true: available).</summary>
internal sealed class ScriptedBootstrap : IServicesBootstrap
{
    public TaskCompletionSource<bool> Answer { get; } = new();

    public async Task<ServicesCheck> CheckDependenciesAsync()
    {
        bool ok = await Answer.Task;
        return new ServicesCheck(ok, ok ? "Available" : "UnavailableMissing");
    }
}
