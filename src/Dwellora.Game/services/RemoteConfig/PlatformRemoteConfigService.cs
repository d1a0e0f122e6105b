/*
 * Adapts the platform's remote-configuration SDK to IRemoteConfigService: fetches, activation and
 * reads are forwarded, and SDK statuses pass through Map, so RemoteConfigManager and RemoteValues
 * see the game's own types.
 */
using Dwellora.Platform.RemoteConfig;

namespace Dwellora.Game.Services.RemoteConfig;

/// <summary>The remote-configuration SDK stand-in; only values the service sent count as remote values.</summary>
public sealed class PlatformRemoteConfigService : IRemoteConfigService
{
    private readonly IRemoteConfig sdk;

    public PlatformRemoteConfigService(IRemoteConfig sdk)
    {
        this.sdk = sdk;
    }

    public async Task<RemoteFetchStatus> FetchAsync(TimeSpan cacheExpiration) => Map(await sdk.FetchAsync(cacheExpiration).ConfigureAwait(false));

    public Task<bool> ActivateAsync() => sdk.ActivateAsync();

    public RemoteFetchInfo Info
    {
        get
        {
            var i = sdk.Info;
            return new RemoteFetchInfo(Map(i.LastFetchStatus), i.LastFetchFailureReason == FetchFailureReason.Throttled, i.ThrottledEndTime, i.FetchTime);
        }
    }

    /// <summary>
    /// The out value is filled even when the result is false, so callers must use it only after
    /// true.
    /// </summary>
    public bool TryGetValue(string key, out string value)
    {
        var v = sdk.GetValue(key);
        value = v.StringValue;
        return v.Source == ValueSource.RemoteValue;
    }

    /// <summary>
    /// A status other than Success or Pending counts as Failure, so RemoteConfigManager does not
    /// activate values on one it doesn't know.
    /// </summary>
    private static RemoteFetchStatus Map(LastFetchStatus s) => s switch
    {
        LastFetchStatus.Success => RemoteFetchStatus.Success,
        LastFetchStatus.Pending => RemoteFetchStatus.Pending,
        _ => RemoteFetchStatus.Failure,
    };
}
