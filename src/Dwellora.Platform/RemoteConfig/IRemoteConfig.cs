namespace Dwellora.Platform.RemoteConfig;

/// <summary>
/// Remote configuration: fetch (answered from the cache while younger than the expiry), activate, and
/// read values by key. A fetch's completion may come on a worker thread; it never faults, its outcome is
/// the returned status and <see cref="Info"/>.
/// </summary>
public interface IRemoteConfig
{
    ConfigInfo Info { get; }

    Task<LastFetchStatus> FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; true when there were fetched values to activate.</summary>
    Task<bool> ActivateAsync();

    ConfigValue GetValue(string key);

    /// <summary>Keys of the active values and the defaults.</summary>
    IReadOnlyCollection<string> Keys { get; }

    void SetDefaults(IReadOnlyDictionary<string, string> defaults);
}
