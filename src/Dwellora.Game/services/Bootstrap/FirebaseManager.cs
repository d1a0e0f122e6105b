using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Platform;

namespace Dwellora.Game.Services.Bootstrap;

/// <summary>
/// The readiness of the analytics, configuration and messaging services. Work that needs them is
/// queued until they report ready and then run in order on the main thread.
/// </summary>
public class FirebaseManager
{
    /// <summary>How long start-up waits for the services before going on without them.</summary>
    public const float ReadyTimeLimitSeconds = 10f;

    private static FirebaseManager? instance;
    private readonly List<Action> readyActions = new();

    public static FirebaseManager? Instance => instance;

    public bool isReady { get; private set; }

    /// <summary>
    /// Starts the readiness check and completes once the services report ready. A check that fails, or
    /// does not answer within <see cref="ReadyTimeLimitSeconds"/>, is logged and start-up goes on; a
    /// late answer still makes the services ready and runs the queued work then.
    /// </summary>
    public async Task Init()
    {
        instance = this;
        if (isReady)
            return;
        await Wait.Seconds(0.5f);
        var bootstrap = EngineRuntime.Require().GetOrAddService<IServicesBootstrap>(static rt => new PlatformServicesBootstrap(PlatformServices.Start(rt).Analytics));
        Task<bool> check;
        try
        {
            check = bootstrap.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e, "SERVICES CHECK FAILED");
            return;
        }
        float start = Time.unscaledTime;
        await Wait.Until(() => check.IsCompleted || Time.unscaledTime - start >= ReadyTimeLimitSeconds);
        if (!check.IsCompleted)
        {
            Log.Warning($"SERVICES NOT READY AFTER {ReadyTimeLimitSeconds}s, GOING ON WITHOUT THEM");
            FinishWhenAnswered(check).Forget();
            return;
        }
        await FinishWhenAnswered(check);
    }

    /// <summary>Runs the action once the services are ready (at once when they already are).</summary>
    public void WhenReady(Action action)
    {
        if (isReady)
            Run(action);
        else
            readyActions.Add(action);
    }

    private async Task FinishWhenAnswered(Task<bool> check)
    {
        bool ok;
        try
        {
            ok = await check;
        }
        catch (Exception e)
        {
            Log.Exception(e, "SERVICES CHECK FAILED");
            return;
        }
        if (!ok)
        {
            Log.Error("SERVICES NOT AVAILABLE");
            return;
        }
        Log.Info("SERVICES READY");
        isReady = true;
        var queued = readyActions.ToArray();
        readyActions.Clear();
        foreach (var a in queued)
            Run(a);
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "SERVICES READY ACTION FAILED");
        }
    }
}
