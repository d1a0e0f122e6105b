/*
 * Answers reads by key from the activated values first and the defaults second, while a fetch only
 * prepares a set that stays invisible until ActivateAsync. FetchAsync tries the configured
 * outcome, the cache age and the network state before ReadSourceAsync reads and parses the source,
 * and Succeed or Fail then publishes the result in Info. The three dictionaries are guarded by the
 * gate and replaced whole, never edited in place. Activation also writes the values to disk, where
 * the constructor of a later run picks them up.
 */
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Newtonsoft.Json;

namespace Dwellora.Platform.RemoteConfig;

/// <summary>
/// Remote configuration on one machine: values from "remote_config.json" in the data folder, or from the
/// settings' address; activated values are kept in "remote_config_active.json" so a later run that cannot
/// fetch still reads them, as the service's own cache does.
/// </summary>
public sealed class DesktopRemoteConfig : IRemoteConfig
{
    public const string ActiveFileName = "remote_config_active.json";

    private readonly PlatformContext context;
    private readonly object gate = new();
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means nothing waits for activation. An empty dictionary is different: it is a
    /// successful fetch without values, and activating it clears the active ones.
    /// </summary>
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// In the context's seconds. Negative infinity makes the cache test in FetchAsync fail until a
    /// source read has succeeded.
    /// </summary>
    private double lastSuccessAt = double.NegativeInfinity;

    public DesktopRemoteConfig(PlatformContext context)
    {
        this.context = context;
        Info = new ConfigInfo(LastFetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);
        LoadActive();
    }

    private RemoteConfigSettings Settings => context.Settings.RemoteConfig;

    private string ActivePath => Path.Combine(context.DataPath, ActiveFileName);

    /// <summary>Replaces where values are read from (tests, a different host); null restores the settings' choice.</summary>
    public IRemoteConfigSource? SourceOverride { get; set; }

    public ConfigInfo Info { get; private set; }

    /// <summary>Number of fetches that went to the source (not answered from the cache).</summary>
    public int SourceReads { get; private set; }

    /// <summary>
    /// The keys are copied inside the lock, so a caller can enumerate them while another thread
    /// activates. A key in both sets appears once.
    /// </summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (gate)
                return active.Keys.Union(defaults.Keys).ToArray();
        }
    }

    /// <summary>
    /// Replaces the earlier defaults instead of merging with them, and copies the input so later
    /// changes to the caller's dictionary have no effect here.
    /// </summary>
    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        lock (gate)
            defaults = new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    /// <summary>
    /// An active value hides a default of the same key: with "5" active and "1" as default, the
    /// result is "5" marked RemoteValue. An unknown key yields empty text, not an exception.
    /// </summary>
    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var v))
                return new ConfigValue(v, ValueSource.RemoteValue);
            if (defaults.TryGetValue(key, out var d))
                return new ConfigValue(d, ValueSource.DefaultValue);
        }
        return new ConfigValue(string.Empty, ValueSource.StaticValue);
    }

    /// <summary>
    /// The order of the tests matters. A configured failure wins even over a fresh cache, and the
    /// cache is asked before the network, so an offline machine still succeeds while its last read
    /// is young. With a success at 100 s and an expiry of 60 s, a fetch at 130 s is answered from
    /// the cache and one at 160 s goes on to the source, because the comparison is strict.
    /// </summary>
    public async Task<LastFetchStatus> FetchAsync(TimeSpan cacheExpiration)
    {
        var settings = Settings;
        await Wait.SecondsUnscaled(MathF.Max(0f, settings.DelaySeconds), context.Stopping);
        LastFetchStatus status;
        if (settings.Outcome == FetchOutcome.Throttled)
            status = Fail(FetchFailureReason.Throttled, DateTime.UtcNow.AddSeconds(settings.ThrottleSeconds));
        else if (settings.Outcome == FetchOutcome.Failure)
            status = Fail(FetchFailureReason.Error);
        else if (context.Now < lastSuccessAt + cacheExpiration.TotalSeconds)
            status = Succeed(fromCache: true);
        else if (!context.IsOnline())
            status = Fail(FetchFailureReason.Error);
        else
            status = await ReadSourceAsync();
        if (!settings.CompleteOnWorkerThread)
            return status;
        // Info is already set here; only the completion moves to a pool thread.
        // ConfigureAwait(false) keeps this method from returning to the caller's context before it
        // finishes, so callers must not assume which thread completes the task.
        var done = new TaskCompletionSource<LastFetchStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        ThreadPool.QueueUserWorkItem(_ => done.SetResult(status));
        return await done.Task.ConfigureAwait(false);
    }

    public Task<bool> ActivateAsync()
    {
        Dictionary<string, string>? values;
        // Taking and clearing the fetched set under one lock lets only one of two concurrent calls
        // activate it; the other returns false.
        lock (gate)
        {
            values = fetched;
            fetched = null;
            if (values is not null)
                active = values;
        }
        if (values is null)
            return Task.FromResult(false);
        // The new values are in force before the write. If it fails, this run still uses them and
        // the call returns true, but the next run starts from whatever the file held before.
        // Serializing outside the lock works because the dictionary is not changed after it is
        // published.
        try
        {
            AtomicFile.WriteAllText(ActivePath, JsonConvert.SerializeObject(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"REMOTE CONFIG {ActivePath} unwritable: {e.Message}");
        }
        return Task.FromResult(true);
    }

    private async Task<LastFetchStatus> ReadSourceAsync()
    {
        var source = Source();
        // Counted before the read, so failed reads are included.
        SourceReads++;
        string? text;
        try
        {
            text = await source.ReadAsync(context.Stopping);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or TaskCanceledException or InvalidDataException)
        {
            Log.Error($"REMOTE CONFIG {source.Name} unreadable: {e.Message}");
            return Fail(FetchFailureReason.Error);
        }
        Dictionary<string, string> values;
        try
        {
            // Null text means the source has nothing yet, which counts as a success with no
            // values.
            values = text is null ? new Dictionary<string, string>(StringComparer.Ordinal) : RemoteConfigJson.Parse(text);
        }
        catch (JsonException e)
        {
            // Returning before the fetched set is assigned keeps an earlier one that still waits
            // for activation. Only the first line of the message is logged, to keep the entry on
            // one line.
            var (line, position) = DeveloperSettingsFile.Where(e);
            Log.Error($"REMOTE CONFIG MALFORMED {source.Name} line {line} position {position}: {e.Message.Split('\n')[0]}; values kept");
            return Fail(FetchFailureReason.Error);
        }
        lock (gate)
            fetched = values;
        return Succeed(fromCache: false);
    }

    /// <summary>
    /// The override wins, then a valid address, then the file. The choice is made anew for each
    /// read, so a changed override applies from the next one.
    /// </summary>
    private IRemoteConfigSource Source()
    {
        if (SourceOverride is { } o)
            return o;
        if (!string.IsNullOrWhiteSpace(Settings.Url))
        {
            if (HttpRemoteConfigSource.TryCreate(Settings.Url) is { } http)
                return http;
            Log.ErrorOnce("remote-config-url", $"REMOTE CONFIG address \"{Settings.Url}\" is not an absolute http(s) address; reading the file");
        }
        return new FileRemoteConfigSource(Path.Combine(context.DataPath, FileRemoteConfigSource.DefaultFileName));
    }

    /// <summary>
    /// An answer from the cache leaves both the success time and FetchTime alone; otherwise
    /// frequent fetches would keep renewing the cache and the source would not be read again.
    /// </summary>
    private LastFetchStatus Succeed(bool fromCache)
    {
        if (!fromCache)
            lastSuccessAt = context.Now;
        Info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, fromCache ? Info.FetchTime : DateTime.UtcNow);
        return LastFetchStatus.Success;
    }

    /// <summary>
    /// Keeps the time of the last good fetch and does not touch the cache age. Without a throttle
    /// end, the default equals DateTime.MinValue, the same "none" that Succeed writes.
    /// </summary>
    private LastFetchStatus Fail(FetchFailureReason reason, DateTime throttledUntil = default)
    {
        Info = new ConfigInfo(LastFetchStatus.Failure, reason, throttledUntil, Info.FetchTime);
        return LastFetchStatus.Failure;
    }

    /// <summary>
    /// The values activated in an earlier run. A damaged or oversized file is kept aside, so the next
    /// activation writes a fresh one without losing it.
    /// </summary>
    private void LoadActive()
    {
        if (!File.Exists(ActivePath))
            return;
        // A file that cannot be opened stays where it is, as its content may be intact; only
        // content that fails to parse or exceeds the bound is moved aside. Either way the active
        // set stays empty and reads fall to the defaults.
        try
        {
            active = RemoteConfigJson.Parse(SmallFile.ReadAllText(ActivePath, FileRemoteConfigSource.MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"REMOTE CONFIG {ActivePath} unreadable: {e.Message}; no earlier values");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            string? aside = SmallFile.KeepAside(ActivePath);
            Log.Error($"REMOTE CONFIG {ActivePath} unreadable: {e.Message}; no earlier values, " + (aside is null ? "and it cannot be moved aside" : $"the file kept as \"{Path.GetFileName(aside)}\""));
        }
    }
}
