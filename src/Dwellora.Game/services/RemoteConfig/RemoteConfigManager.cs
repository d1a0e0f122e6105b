using System.Globalization;
using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Platform;

namespace Dwellora.Game.Services.RemoteConfig;

/// <summary>
/// Fetches the remote configuration once the services are ready and copies the active values into the
/// tunables; nothing waits for it, and until then the stored values hold.
/// </summary>
public class RemoteConfigManager
{
    private static RemoteConfigManager? instance { get => Run.instance; set => Run.instance = value; }

    public RemoteConfigManager()
    {
        cacheExpiration = 30.0;
    }

    public static RemoteConfigManager? Instance => instance;

    /// <summary>Seconds below which the service may answer a fetch from its cache.</summary>
    public double cacheExpiration { get; private set; }

    /// <summary>In-app defaults: none, the service is given none.</summary>
    public Dictionary<string, object> defaultValues { get; } = new();

    /// <summary>Raised when the set-up starts, and when the services turn out to be unavailable.</summary>
    public static event Action? OnRemoteConfigValuesFetched
    {
        add => Run.valuesFetched += value;
        remove => Run.valuesFetched -= value;
    }

    /// <summary>Raised on the main thread once a fetch's values have been copied.</summary>
    public static event Action? OnRemoteConfigValuesProperFetched
    {
        add => Run.valuesProperFetched += value;
        remove => Run.valuesProperFetched -= value;
    }

    /// <summary>Queues the set-up for when the services are ready (at once when they are), then waits a frame; the values come later.</summary>
    public async Task Init()
    {
        instance = this;
        var services = GameManager.FirebaseManager;
        if (services is null)
            SetupRemoteConfig();
        else
            services.WhenReady(SetupRemoteConfig);
        cacheExpiration = 30.0;
        await Wait.NextFrame();
    }

    public void SetupRemoteConfig()
    {
        RaiseValuesFetched();
        try
        {
            FetchValues();
        }
        catch (Exception e)
        {
            Log.Exception(e, "REMOTE CONFIG FETCH NOT STARTED");
        }
    }

    public void FetchValues()
    {
        var service = EngineRuntime.Require().GetOrAddService<IRemoteConfigService>(static rt => new PlatformRemoteConfigService(PlatformServices.Start(rt).RemoteConfig));
        var fetch = service.FetchAsync(TimeSpan.FromSeconds(cacheExpiration));
        Complete(fetch, service).Forget();
    }

    /// <summary>The fetch may end on a worker thread; awaiting it here brings the copy back to the main thread.</summary>
    private async Task Complete(Task<RemoteFetchStatus> fetch, IRemoteConfigService service)
    {
        try
        {
            await fetch;
        }
        catch (Exception)
        {
            // How it ended is read from the task itself.
        }
        await FetchComplete(fetch, service);
    }

    /// <summary>Handles a finished fetch on the main thread: logs it, activates a success, then copies the active values.</summary>
    public async Task FetchComplete(Task<RemoteFetchStatus> fetch, IRemoteConfigService service)
    {
        Log.Info("fetch values completed");
        RemoteFetchStatus? ended = fetch.IsCompletedSuccessfully ? await fetch : null;
        if (fetch.IsCanceled)
            Log.Info("Fetch canceled.");
        else if (ended != RemoteFetchStatus.Success)
            Log.Info("Fetch encountered an error.");
        else
            Log.Info("Fetch completed successfully!");
        var info = service.Info;
        Log.Info("info.LastFetchStatus" + info.LastFetchStatus);
        switch (info.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                await service.ActivateAsync();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
            case RemoteFetchStatus.Failure when info.Throttled:
                Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case RemoteFetchStatus.Failure:
                Log.Info("Fetch failed for unknown reason");
                break;
            default:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
        var dv = GameManager.PersistentData?.DynamicVariables;
        if (dv is null)
            Log.Error("REMOTE CONFIG: settings not loaded, values not applied");
        else
            RemoteValues.Apply(service, dv);
        Run.valuesProperFetched?.Invoke();
    }

    internal static void RaiseValuesFetched() => Run.valuesFetched?.Invoke();

    private static RemoteConfigRun Run => GameRun.Current.State<RemoteConfigRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class RemoteConfigRun
    {
        public RemoteConfigManager? instance;
        public Action? valuesFetched;
        public Action? valuesProperFetched;
    }
}
