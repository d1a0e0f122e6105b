using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Newtonsoft.Json;

namespace Dwellora.Engine.Net;

/// <summary>
/// Makes the network misbehave on purpose for development and tests: offline, slow (bytes per second of
/// the runtime's game time), a stall or an error after a number of bytes. Content downloads and the HTTP helpers pass their bytes through it. One per
/// runtime, read from "NetworkSimulator.json" in the data folder; tests set the properties in code.
/// </summary>
public sealed class NetworkSimulator
{
    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "NetworkSimulator.json";

    /// <summary>A larger settings file is not read: a profile takes a few dozen bytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private readonly object gate = new();
    private NetworkSimulatorSettings settings;
    private TaskCompletionSource changed = NewSignal();

    public NetworkSimulator(NetworkSimulatorSettings? settings = null)
    {
        this.settings = settings?.Clone() ?? new NetworkSimulatorSettings();
    }

    /// <summary>The current runtime's simulator, read from its data folder on first use.</summary>
    public static NetworkSimulator Current => For(EngineRuntime.Require());

    public static NetworkSimulator For(EngineRuntime runtime) =>
        runtime.GetOrAddService(static r =>
        {
            var simulator = Load(Path.Combine(r.Options.DataPath, FileName));
            var time = r.Time;
            simulator.gameClock = () => time.unscaledTime;
            return simulator;
        });

    // A runtime's simulator paces a slow network by the runtime's unscaled game time, so a run whose frames
    // are stepped faster or slower than the wall clock (a test's fixed step, a busy machine) still gets the
    // profile's bytes per second of its own time. One made on its own paces by the wall clock.
    private Func<double>? gameClock;

    /// <summary>Reads a settings file; a missing file is the normal network, a malformed one is logged and ignored.</summary>
    public static NetworkSimulator Load(string path)
    {
        if (!File.Exists(path))
            return new NetworkSimulator();
        try
        {
            var s = JsonConvert.DeserializeObject<NetworkSimulatorSettings>(SmallFile.ReadAllText(path, MaxFileBytes));
            if (s is null)
                return new NetworkSimulator();
            Log.Warning($"NETWORK SIMULATOR ON offline={s.offline} bytesPerSecond={s.bytesPerSecond} stallAfterBytes={s.stallAfterBytes} errorAfterBytes={s.errorAfterBytes}");
            return new NetworkSimulator(s);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Error($"NETWORK SIMULATOR SETTINGS UNREADABLE {path}: {e.Message}");
            return new NetworkSimulator();
        }
    }

    /// <summary>A copy of the current profile.</summary>
    public NetworkSimulatorSettings Settings
    {
        get
        {
            lock (gate)
                return settings.Clone();
        }
    }

    public bool Offline
    {
        get
        {
            lock (gate)
                return settings.offline;
        }

        set => Change(s => s.offline = value);
    }

    public long BytesPerSecond
    {
        get
        {
            lock (gate)
                return settings.bytesPerSecond;
        }

        set => Change(s => s.bytesPerSecond = Math.Max(0, value));
    }

    public long StallAfterBytes
    {
        get
        {
            lock (gate)
                return settings.stallAfterBytes;
        }

        set => Change(s => s.stallAfterBytes = value);
    }

    public long ErrorAfterBytes
    {
        get
        {
            lock (gate)
                return settings.errorAfterBytes;
        }

        set => Change(s => s.errorAfterBytes = value);
    }

    /// <summary>Back to the normal network.</summary>
    public void Reset() => Change(s =>
    {
        s.offline = false;
        s.bytesPerSecond = 0;
        s.stallAfterBytes = -1;
        s.errorAfterBytes = -1;
    });

    /// <summary>Writes the profile to a settings file so the next start uses it.</summary>
    public void Save(string path)
    {
        AtomicFile.WriteAllText(path, JsonConvert.SerializeObject(Settings, Formatting.Indented));
    }

    /// <summary>Waits, on a worker, for the simulated line to carry bytes for <paramref name="seconds"/> of the run's own time.</summary>
    internal async Task PaceAsync(double seconds, CancellationToken token)
    {
        if (gameClock is not { } clock)
        {
            await Task.Delay(TimeSpan.FromSeconds(seconds), token).ConfigureAwait(false);
            return;
        }
        // Game time is written by the main thread once a frame; a worker only reads it.
        double due = clock() + seconds;
        using var aside = WorkerGauge.StepAside();
        while (clock() < due)
            await Task.Delay(PacePoll, token).ConfigureAwait(false);
    }

    private static readonly TimeSpan PacePoll = TimeSpan.FromMilliseconds(2);

    /// <summary>Wraps a transfer's stream; <paramref name="counter"/> is shared by all the streams of one transfer.</summary>
    public Stream Wrap(Stream inner, TransferCounter counter) => new SimulatedStream(inner, this, counter);

    /// <summary>
    /// The profile and a task that completes when it next changes, taken together: a transfer that finds
    /// itself stalled waits on the signal of the very profile it read, so a change in between is never missed.
    /// </summary>
    internal (NetworkSimulatorSettings settings, Task changed) Observe()
    {
        lock (gate)
            return (settings.Clone(), changed.Task);
    }

    private void Change(Action<NetworkSimulatorSettings> edit)
    {
        TaskCompletionSource fire;
        lock (gate)
        {
            var next = settings.Clone();
            edit(next);
            settings = next;
            fire = changed;
            changed = NewSignal();
        }
        fire.TrySetResult();
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
