using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Net;
using Dwellora.Engine.Testing;
using Dwellora.Platform.Overlays;

namespace Dwellora.Platform.Tests;

/// <summary>A headless runtime with the stand-ins started on scripted settings, and a probe that counts the game's taps.</summary>
internal sealed class PlatformFixture : IDisposable
{
    private PlatformFixture(TestDriver driver, PlatformServices services)
    {
        Driver = driver;
        Services = services;
    }

    public TestDriver Driver { get; }

    /// <summary>The services as the game sees them.</summary>
    public PlatformServices Services { get; }

    /// <summary>The desktop stand-ins behind them.</summary>
    public DesktopStandIns P => Services.Desktop;

    public DeveloperSettings Settings => P.Settings;

    public EngineRuntime Runtime => Driver.Runtime;

    /// <summary>Taps and keys the game beneath the overlays received.</summary>
    public TapProbe Probe => Driver.Find("Probe").GetComponent<TapProbe>()!;

    public static PlatformFixture Start(Action<DeveloperSettings>? configure = null, string? dataPath = null)
    {
        var settings = new DeveloperSettings();
        // Scripted defaults: answers come on the main thread, quickly, unless a test asks otherwise.
        settings.Analytics.CompleteOnWorkerThread = false;
        settings.RemoteConfig.CompleteOnWorkerThread = false;
        configure?.Invoke(settings);
        PlatformServices? services = null;
        var driver = TestDriver.Start(
            rt =>
            {
                services = PlatformServices.Start(rt, settings);
                // Scripted reachability: the network simulator alone, whatever network the test machine has.
                services.Desktop.Device.Reachability = () => !NetworkSimulator.For(rt).Offline;
                rt.Scenes.Register("probe", _ => new GameObject("Probe").AddComponent<TapProbe>());
            },
            scene: "probe",
            dataPath: dataPath);
        return new PlatformFixture(driver, services!);
    }

    /// <summary>Taps an overlay's button by its path, as a player would.</summary>
    public void Tap(PlatformOverlay overlay, string button) => Driver.Tap(overlay.ButtonPath(button));

    /// <summary>Steps until the task is done and returns its result.</summary>
    public T Await<T>(Task<T> task, int maxFrames = 2000)
    {
        Driver.WaitUntil(() => task.IsCompleted, maxFrames, "a platform task");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs async code as a game component would: started inside a frame, on the main thread's context.</summary>
    public Task<T> OnMain<T>(Func<Task<T>> work)
    {
        var done = new TaskCompletionSource<T>();
        Runtime.Context.Post(
            async _ =>
            {
                try
                {
                    done.SetResult(await work());
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            },
            null);
        return done.Task;
    }

    public bool Logged(string text) => Driver.LogContains(text);

    public void Dispose() => Driver.Dispose();
}
