namespace Dwellora.Game.Services.RemoteConfig;

/// <summary>Used when no remote-configuration source is set up: every fetch fails, so nothing is written.</summary>
public sealed class NoRemoteConfigService : IRemoteConfigService
{
    public Task<RemoteFetchStatus> FetchAsync(TimeSpan cacheExpiration) => Task.FromResult(RemoteFetchStatus.Failure);

    public Task<bool> ActivateAsync() => Task.FromResult(false);

    public bool TryGetValue(string key, out string value)
    {
        value = string.Empty;
        return false;
    }
}
