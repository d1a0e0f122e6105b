namespace Dwellora.Game.Services.ServerTime;

/// <summary>Used when no time service is set up: the game runs on the device clock.</summary>
public sealed class NoServerTimeSource : IServerTimeSource
{
    public Task<long?> FetchAsync(CancellationToken token) => Task.FromResult<long?>(null);
}
