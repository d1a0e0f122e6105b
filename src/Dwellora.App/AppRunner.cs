/*
 * Runs the app from a set of parsed options to a process exit code. Run claims the data folder
 * first, then opens the log, then picks a backend, and only then builds the engine runtime on top
 * of it. Before the first frame it applies the optional content, network and developer settings,
 * registers the scenes through RegisterScenes and starts the platform services. A host then drives
 * frames until the run ends, and the outcome is turned into 0 for success, 1 for a failure or 2
 * for an unknown scene name. Teardown goes in the reverse order of set-up, with the folder lock
 * let go last.
 */
using Dwellora.App.DevScenes;
using Dwellora.Engine;
using Dwellora.Engine.Backend;
using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Engine.Hosting;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Raylib;
using Dwellora.Platform;

namespace Dwellora.App;

/// <summary>Starts the runtime in the window or headless, runs it, and reports how it ended.</summary>
public static class AppRunner
{
    /// <summary>Registers every scene the app can start and returns the one to start by default.</summary>
    public static string RegisterScenes(EngineRuntime runtime)
    {
        DevSceneCatalog.RegisterAll(runtime);
        // The name returned here is handed to the registrations below that take it, so this call
        // has to come before them.
        string boot = Dwellora.Game.GameSetup.Register(runtime);
        LevelPlayScenes.Register(runtime, boot);
        PlayScenes.Register(runtime, boot);
        StripScenes.Register(runtime);
        CartScenes.Register(runtime);
        ResultsScenes.Register(runtime);
        LevelEndScenes.Register(runtime);
        DebugToolScenes.Register(runtime);
        TutorialScenes.Register(runtime, boot);
        MenuPopupScenes.Register(runtime, boot);
        GiftBoxScenes.Register(runtime, boot);
        DailyRewardScenes.Register(runtime, boot);
        BuyScenes.Register(runtime, boot);
        FirstRunScenes.Register(runtime, boot);
        return boot;
    }

    /// <summary>Runs the app; returns the process exit code.</summary>
    public static int Run(AppOptions options)
    {
        string dataDir = options.DataDir ?? DataFolder.Default();
        try
        {
            // The folder must exist before the lock is tried, because the lock is a file inside
            // it. An existing folder is no error.
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Dwellora: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }
        DataFolderLock? taken;
        try
        {
            taken = DataFolderLock.TryTake(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Dwellora: cannot write in the data folder {dataDir}: {e.Message}");
            return 1;
        }
        // A using on null does nothing, so the null test can follow it. Declared at method level,
        // the lock outlives the runtime, the log and the backend, and is released only as Run
        // returns.
        using var folderLock = taken;
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Dwellora: another Dwellora is already running on the data folder {dataDir}; close it first (or use --data-dir)");
            return 1;
        }
        string logPath = Path.Combine(dataDir, "Logs", "dwellora.log");
        // Opened only once the lock is held, so a second instance leaves the first one's log
        // alone.
        Log.OpenFile(logPath);
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        Console.WriteLine($"Dwellora: data in {dataDir}, full log in {logPath}{(options.Verbose ? "" : " (--verbose prints it here)")}");
        var runtimeOptions = new RuntimeOptions { DataPath = dataDir };

        // The JSON reader's set-up runs on a worker while the window opens; the first frames read settings.
        Dwellora.Engine.Assets.JsonAsset.WarmUpInBackground();
        IBackend backend;
        try
        {
            // Headless is tested first, so --headless with --fixed-step gives a NullBackend and
            // the fixed step is not passed on. Failing to make a backend, for example when no
            // window can be opened, ends the run with code 1 before a runtime exists.
            backend = options.Headless
                ? new NullBackend(options.Width, options.Height)
                : options.FixedStep
                    ? new RaylibBackend(options.Width, options.Height, "Dwellora", vsync: false, targetFps: 0, fixedStep: RaylibBackend.TestStep)
                    : new RaylibBackend(options.Width, options.Height, "Dwellora");
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Dwellora: {e.Message}");
            return 1;
        }

        using (backend)
        {
            var runtime = new EngineRuntime(backend, runtimeOptions);
            try
            {
                if (options.ContentUrl is not null)
                {
                    // A first start whose content server is down or stalls goes on with the built content.
                    bool built = File.Exists(Path.Combine(LocalFolderContentSource.DefaultRoot, ContentCatalog.FileName));
                    // The fallback is set only when a built catalog file is on disk; without one
                    // it stays null and the HTTP source is the only source given.
                    ContentSystem.Install(runtime, new ContentOptions
                    {
                        Source = new HttpContentSource(options.ContentUrl),
                        FallbackSource = built ? new LocalFolderContentSource(LocalFolderContentSource.DefaultRoot) : null,
                    });
                }
                // Needs a profile that NetworkProfile.Parse accepts. CommandLine.Parse has already
                // turned away others; options built another way with a bad profile would throw
                // here and end in the catch below with code 1.
                if (options.Network is not null)
                    NetworkProfile.Parse(options.Network)!(Dwellora.Engine.Net.NetworkSimulator.For(runtime));
                if (options.Dev)
                    Dwellora.Game.Core.Settings.DeveloperRun.Enable(runtime);
                string defaultScene = RegisterScenes(runtime);
                string scene = options.Scene ?? defaultScene;
                var services = PlatformServices.Start(runtime);
                // Delivered after the services start and before the scene load is requested, in
                // the order the --push options were given.
                foreach (var message in options.Push)
                    services.InjectPush(message);
                // Checked after all registrations, so the list of known names is complete. The
                // early return still passes through the finally block.
                if (!runtime.Scenes.IsRegistered(scene))
                {
                    Console.Error.WriteLine($"Dwellora: no scene \"{scene}\"; known: {string.Join(", ", runtime.Scenes.RegisteredNames.Order())}");
                    return 2;
                }
                ImageData? lastShot = null;
                string? shotError = null;
                if (options.ScreenshotPath is not null)
                {
                    // Every rendered frame arrives here, but an image is kept only when the run is
                    // about to end. With --frames 10, images are ignored until frameCount reaches
                    // 10; without a limit, a quit or close request has to be pending.
                    runtime.CaptureAfterRender = image =>
                    {
                        bool last = runtime.QuitRequested || backend.Window.CloseRequested || (options.Frames > 0 && runtime.Time.frameCount >= options.Frames);
                        if (last)
                            lastShot = image;
                    };
                }
                runtime.Scenes.LoadSceneAsync(scene);
                using var signals = QuitSignals.Watch(runtime);
                // Zero frames means no limit, which the hosts receive as int.MaxValue.
                int max = options.Frames > 0 ? options.Frames : int.MaxValue;
                if (backend is NullBackend nb)
                    new HeadlessHost(runtime, nb).Run(max);
                else
                    new WindowHost(runtime).Run(max);
                // A loop that stopped without a quit request, such as at the frame limit, still
                // goes through Quit, so both kinds of ending take the same path.
                if (!runtime.QuitRequested)
                    runtime.Quit();
                if (signals.Received is { } signal)
                    Log.Info("QUIT ON SIGNAL " + signal);
                // The error is only remembered here, so that a runtime failure, tested next, is
                // reported ahead of a screenshot that could not be written.
                if (options.ScreenshotPath is not null)
                    shotError = Screenshots.Write(options.ScreenshotPath, lastShot);
                if (runtime.FailureReason is { } failure)
                {
                    Console.Error.WriteLine($"Dwellora: {failure}");
                    return 1;
                }
                if (shotError is not null)
                {
                    Console.Error.WriteLine($"Dwellora: {shotError}");
                    return 1;
                }
                return 0;
            }
            catch (Exception e)
            {
                Log.Exception(e, "FATAL");
                Console.Error.WriteLine($"Dwellora: {e.GetType().Name}: {e.Message}");
                return 1;
            }
            finally
            {
                // The runtime goes before the log is closed, so that lines written during its
                // disposal can still reach the file. It also goes before the enclosing using
                // disposes the backend it was built on.
                runtime.Dispose();
                Log.CloseFile();
            }
        }
    }
}
