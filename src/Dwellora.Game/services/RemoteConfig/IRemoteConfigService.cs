namespace Dwellora.Game.Services.RemoteConfig;

/// <summary>The remote-configuration service: fetch with a cache expiry, activate, the last fetch's record, read values.</summary>
public interface IRemoteConfigService
{
    /// <summary>Fetches; the completion may come on a worker thread.</summary>
    Task<RemoteFetchStatus> FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones read.</summary>
    Task<bool> ActivateAsync();

    RemoteFetchInfo Info { get; }

    /// <summary>The active value of a key (this run's or an earlier run's), when the service holds one.</summary>
    bool TryGetValue(string key, out string value);
}
