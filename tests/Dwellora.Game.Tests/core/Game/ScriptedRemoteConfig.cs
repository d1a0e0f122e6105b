using Dwellora.Game.Services.RemoteConfig;

namespace Dwellora.Game.Tests.Core.Game;

/// <summary>A remote configuration with a chosen fetch outcome and values.</summary>
internal sealed class ScriptedRemoteConfig : IRemoteConfigService
{
    public RemoteFetchStatus Status { get; set; } = RemoteFetchStatus.Success;

    public Dictionary<string, string> Values { get; } = new();

    public int Fetches { get; private set; }

    public Task<RemoteFetchStatus> FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        return Task.FromResult(Status);
    }

    public Task<bool> ActivateAsync() => Task.FromResult(true);

    public bool TryGetValue(string key, out string value)
    {
        // A failed fetch reports empty values for every key, as the real service does.
        if (Status != RemoteFetchStatus.Success)
        {
            value = string.Empty;
            return true;
        }
        return Values.TryGetValue(key, out value!);
    }
}
