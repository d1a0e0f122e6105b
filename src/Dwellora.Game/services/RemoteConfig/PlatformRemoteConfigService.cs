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

    public async Task<RemoteFetchStatus> FetchAsync(TimeSpan cacheExpiration) =>
        await sdk.FetchAsync(cacheExpiration) == LastFetchStatus.Success ? RemoteFetchStatus.Success : RemoteFetchStatus.Failure;

    public Task<bool> ActivateAsync() => sdk.ActivateAsync();

    public bool TryGetValue(string key, out string value)
    {
        var v = sdk.GetValue(key);
        value = v.StringValue;
        return v.Source == ValueSource.RemoteValue;
    }
}
