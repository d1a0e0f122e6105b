using Dwellora.Engine;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Services.RemoteConfig;
using Dwellora.Platform;

namespace Dwellora.Game.Services.Bootstrap;

/// <summary>
/// The readiness of the analytics, configuration and messaging services. Work that needs them waits on
/// the service-ready queue and runs once, in call order, on the main thread when they report ready;
/// the ready flag is raised in the same step, so nothing called later overtakes what waited.
/// </summary>
public class FirebaseManager
{
    /// <summary>How long start-up waits for the services before going on without them.</summary>
    public const float ReadyTimeLimitSeconds = 10f;

    /// <summary>How long after the services are set up their readiness check may start.</summary>
    public const float CheckDelaySeconds = 0.5f;

    /// <summary>Work held while the services are not ready; past this the rest is dropped (logged once).</summary>
    public const int MaxQueuedActions = 2000;

    private static FirebaseManager? instance { get => State.instance; set => State.instance = value; }
    private readonly object gate = new();
    private List<Action> readyActions = new();
    private bool dropLogged;

    // When the services were set up (the host's clock): the check's delay counts from here, so the
    // start-up work done meanwhile has already used it up by the time the chain reaches the services.
    private readonly double createdAt = Time.realtimeSinceStartup;

    public static FirebaseManager? Instance => instance;

    /// <summary>The services have reported ready (never reset in a run).</summary>
    public static bool IsFirebaseInited => (instance ?? GameManager.FirebaseManager)?.isReady ?? false;

    public bool isReady { get; private set; }

    /// <summary>The check reported the services unusable: queued and later work is dropped for the run.</summary>
    public bool hasFailed { get; private set; }

    /// <summary>Work waiting for readiness.</summary>
    public int QueuedCount
    {
        get
        {
            lock (gate)
                return readyActions.Count;
        }
    }

    /// <summary>
    /// Starts the readiness check and completes once the services report ready. A check that fails, or
    /// does not answer within <see cref="ReadyTimeLimitSeconds"/>, is logged and start-up goes on; a
    /// late answer still makes the services ready and runs the queued work then.
    /// </summary>
    public async Task Init()
    {
        instance = this;
        Log.Info("FirebaseManager is init");
        if (isReady)
            return;
        double left = CheckDelaySeconds - (Time.realtimeSinceStartup - createdAt);
        if (left > 0)
            await Wait.Milliseconds((int)Math.Ceiling(left * 1000));
        await InitFirebase();
    }

    /// <summary>Runs the action once the services are ready: at once, inside this call, when they already are.</summary>
    public void WhenReady(Action action)
    {
        instance ??= this;
        if (isReady)
        {
            Run(action);
            return;
        }
        lock (gate)
        {
            if (!hasFailed && readyActions.Count < MaxQueuedActions)
            {
                readyActions.Add(action);
                return;
            }
        }
        if (!dropLogged)
        {
            dropLogged = true;
            Log.Warning(hasFailed ? "SERVICES UNAVAILABLE: later service work is dropped" : $"SERVICES NOT READY: more than {MaxQueuedActions} calls waiting, later ones are dropped");
        }
    }

    /// <summary>Removes work that has not run yet.</summary>
    public void Remove(Action action)
    {
        lock (gate)
            readyActions.Remove(action);
    }

    /// <summary>When the services are ready, runs what is queued; start-up does this itself.</summary>
    public void CheckIfFirebaseHasInited()
    {
        if (isReady)
            RunQueue();
    }

    private async Task InitFirebase()
    {
        Log.Info("DelayedInitFirebase Called!");
        var bootstrap = EngineRuntime.Require().GetOrAddService<IServicesBootstrap>(static rt => new PlatformServicesBootstrap(PlatformServices.Start(rt).Analytics));
        Task<ServicesCheck> check;
        try
        {
            check = bootstrap.CheckDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e, "SERVICES CHECK FAILED");
            await Fail("error");
            return;
        }
        float start = Time.unscaledTime;
        // The check may finish on a worker thread: only its completion is looked at here, each frame on the main thread.
        await Wait.Until(() => check.IsCompleted || Time.unscaledTime - start >= ReadyTimeLimitSeconds);
        if (!check.IsCompleted)
        {
            Log.Warning($"SERVICES NOT READY AFTER {ReadyTimeLimitSeconds}s, GOING ON WITHOUT THEM");
            FinishWhenAnswered(check).Forget();
            return;
        }
        await FinishWhenAnswered(check);
    }

    private async Task FinishWhenAnswered(Task<ServicesCheck> check)
    {
        ServicesCheck outcome;
        try
        {
            outcome = await check;
        }
        catch (Exception e)
        {
            Log.Exception(e, "SERVICES CHECK FAILED");
            outcome = new ServicesCheck(false, "error");
        }
        if (!outcome.Available)
        {
            await Fail(outcome.Status);
            return;
        }
        isReady = true;
        Log.Info("DelayedInitFirebase IsFirebaseInited!");
        Log.Info("SERVICES READY");
        RunQueue();
    }

    private async Task Fail(string status)
    {
        Log.Info("<FIREBASE INITIALIZE> NOT INITIALIZED");
        lock (gate)
        {
            hasFailed = true;
            readyActions = new List<Action>();
        }
        await Wait.Seconds(1f);
        RemoteConfigManager.RaiseValuesFetched();
        Log.Error($"Could not resolve all Firebase dependencies: {status}");
    }

    private void RunQueue()
    {
        // Work a queued action adds while the queue runs finds the flag raised and runs at once, in order.
        List<Action> queued;
        lock (gate)
        {
            queued = readyActions;
            readyActions = new List<Action>();
        }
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

    private static FirebaseRun State => GameRun.Current.State<FirebaseRun>();

    /// <summary>This type's share of a run's state (see <see cref="GameRun"/>).</summary>
    private sealed class FirebaseRun
    {
        public FirebaseManager? instance;
    }
}
