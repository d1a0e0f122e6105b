using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Services.Bootstrap;
using Dwellora.Platform;

namespace Dwellora.Game.Services.RemoteConfig;

/// <summary>Fetches the remote configuration once the services are ready and writes it into the tunables.</summary>
public class RemoteConfigManager
{
    private static RemoteConfigManager? instance;

    public RemoteConfigManager()
    {
        cacheExpiration = TimeSpan.FromSeconds(30);
    }

    public static RemoteConfigManager? Instance => instance;

    public TimeSpan cacheExpiration { get; }

    public Dictionary<string, object> defaults { get; } = new();

    /// <summary>Raised on the main thread when a fetch has been handled, whatever its outcome.</summary>
    public event Action? OnRemoteConfigValuesFetched;

    /// <summary>Registers the fetch to run once the services are ready, then waits a frame; the values come later.</summary>
    public async Task Init()
    {
        instance = this;
        var services = GameManager.FirebaseManager;
        if (services is null)
            Fetch().Forget();
        else
            services.WhenReady(() => Fetch().Forget());
        await Wait.NextFrame();
    }

    private async Task Fetch()
    {
        var service = EngineRuntime.Require().GetOrAddService<IRemoteConfigService>(static rt => new PlatformRemoteConfigService(PlatformServices.Start(rt).RemoteConfig));
        RemoteFetchStatus status;
        try
        {
            status = await service.FetchAsync(cacheExpiration);
            if (status == RemoteFetchStatus.Success && !await service.ActivateAsync())
                Log.Info("REMOTE CONFIG ACTIVATE: nothing new");
        }
        catch (Exception e)
        {
            Log.Exception(e, "REMOTE CONFIG FETCH FAILED");
            status = RemoteFetchStatus.Failure;
        }
        FetchComplete(status, service);
    }

    /// <summary>
    /// Handles a finished fetch on the main thread. Only a successful fetch writes, and only the keys the
    /// server sent with a usable value: a failed fetch reports empty values, which must not replace the
    /// tunables on the device.
    /// </summary>
    public void FetchComplete(RemoteFetchStatus status, IRemoteConfigService service)
    {
        Log.Info("REMOTE CONFIG FETCH " + status.ToString().ToUpperInvariant());
        if (status == RemoteFetchStatus.Success)
        {
            var dv = GameManager.PersistentData?.DynamicVariables;
            if (dv is null)
                Log.Error("REMOTE CONFIG: settings not loaded, values not applied");
            else
                RemoteValues.Apply(service, dv);
        }
        OnRemoteConfigValuesFetched?.Invoke();
    }
}
