using Dwellora.Game.Services.RemoteConfig;

namespace Dwellora.Game.Tests.Core.Game;

/// <summary>
/// A remote configuration with a chosen fetch outcome; <see cref="Values"/> are the active ones, which a
/// failed fetch leaves in place as the real service does (those of an earlier run).
/// </summary>
internal sealed class ScriptedRemoteConfig : IRemoteConfigService
{
    public RemoteFetchStatus Status { get; set; } = RemoteFetchStatus.Success;

    public Dictionary<string, string> Values { get; } = new();

    public int Fetches { get; private set; }

    public int Activations { get; private set; }

    /// <summary>The fetch completes on a worker thread, as the real one may.</summary>
    public bool CompleteOnWorker { get; set; }

    public RemoteFetchInfo Info => new(Status, false, DateTime.MinValue, DateTime.MinValue);

    public async Task<RemoteFetchStatus> FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        if (CompleteOnWorker)
            await Task.Run(() => { }).ConfigureAwait(false);
        return Status;
    }

    public Task<bool> ActivateAsync()
    {
        Activations++;
        return Task.FromResult(true);
    }

    public bool TryGetValue(string key, out string value) => Values.TryGetValue(key, out value!);
}
