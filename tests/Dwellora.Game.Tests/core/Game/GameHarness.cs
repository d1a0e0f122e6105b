using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Level.Popups;
using Dwellora.Platform;

namespace Dwellora.Game.Tests.Core.Game;

/// <summary>Boots the game headless from its boot scene, with optional stand-in services registered first.</summary>
internal static class GameHarness
{
    public static TestDriver Boot(Action<EngineRuntime>? services = null, string? dataPath = null, string? assetsPath = null, int width = 540, int height = 960)
    {
        string? boot = null;
        var driver = TestDriver.Start(rt =>
        {
            PlatformServices.Start(rt, Scripted());
            services?.Invoke(rt);
            boot = GameSetup.Register(rt);
        }, width: width, height: height, dataPath: dataPath, assetsPath: assetsPath);
        driver.Runtime.Scenes.LoadSceneAsync(boot!);
        return driver;
    }

    /// <summary>The stand-ins answer on the main thread without delays, so scenarios run frame by frame.</summary>
    private static DeveloperSettings Scripted()
    {
        var settings = new DeveloperSettings();
        settings.Analytics.CompleteOnWorkerThread = false;
        settings.Analytics.DependencyDelaySeconds = 0;
        settings.RemoteConfig.CompleteOnWorkerThread = false;
        settings.RemoteConfig.DelaySeconds = 0;
        return settings;
    }

    public static IEnumerable<string> AnalyticsEvents => PlatformServices.Require().Desktop.Analytics.Events.Select(e => e.Name);

    public static GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    /// <summary>Steps until the start-up chain has switched to the menu and the switch is over.</summary>
    public static void WaitForMenu(this TestDriver d, int maxFrames = 900) =>
        d.Play(() => GameManager.Instance is { state: GameManager.eGameState.MENU, IsSwitchingScene: false }, maxFrames, "the menu");

    public static void WaitForSwitch(this TestDriver d) =>
        d.Play(() => GameManager.Instance is { IsSwitchingScene: false }, 300, "the scene switch to end");

    /// <summary>Steps until the condition holds while start-up's workers (the content catalogue) answer: the driver's run-until.</summary>
    public static void Play(this TestDriver d, Func<bool> condition, int maxFrames, string what) =>
        d.RunUntil(condition, what, maxFrames);

    /// <summary>The room's introduction opens as a level starts; the player closes it with its OK.</summary>
    public static void CloseLevelIntroduction(this TestDriver d)
    {
        d.RunUntil(() => GameObject.FindFirstObjectByType<LevelInfoPopup>() is { Active: true }, "the room's introduction");
        GameObject.FindFirstObjectByType<LevelInfoPopup>()!.GetComponentsInChildren<Button>().First(b => b.gameObject.name == "OK").onClick.Invoke();
        d.RunUntil(() => GameObject.FindFirstObjectByType<LevelInfoPopup>() is null, "the introduction to close");
    }

    /// <summary>The loaded scenes but the engine's empty placeholder a single load leaves behind.</summary>
    public static List<string> SceneNames(this TestDriver d) =>
        d.Runtime.Scenes.Loaded.Where(s => s.name != "Untitled").Select(s => s.name).ToList();
}
