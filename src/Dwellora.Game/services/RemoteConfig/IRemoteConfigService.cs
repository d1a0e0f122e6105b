namespace Dwellora.Game.Services.RemoteConfig;

/// <summary>The remote-configuration service: fetch with a cache expiry, activate, read values.</summary>
public interface IRemoteConfigService
{
    Task<RemoteFetchStatus> FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones read.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of a key, when the server sent one.</summary>
    bool TryGetValue(string key, out string value);
}
