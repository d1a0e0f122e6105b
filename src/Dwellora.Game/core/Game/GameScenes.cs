using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Review;

namespace Dwellora.Game.Core.Game;

/// <summary>The game's scenes: the boot scene with the game manager, the loading scene, the menu and the game.</summary>
public static class GameScenes
{
    public const string Boot = "Boot";

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(Boot, _ => BuildBoot());
        runtime.Scenes.Register(GameManager.LoadingScene, _ => StartupScreens.BuildLoading());
        runtime.Scenes.Register(GameManager.MenuScene, _ => BuildStateScene("MenuScene"));
        runtime.Scenes.Register(GameManager.GameScene, _ =>
        {
            BuildStateScene("GameScene");
            new GameObject("LevelManager").AddComponent<LevelManager>();
            var decor = new GameObject("DecorManager");
            decor.AddComponent<DecorManager>();
            decor.AddComponent<ObjectClicker>();
        });
    }

    private static void BuildBoot()
    {
        var bar = StartupScreens.BuildBoot();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.progressBar = bar;
        // A developer run's overlay and console, kept across scenes; a plain run has none.
        if (Settings.DeveloperRun.IsOn)
            manager.inGameDebug = Tools.InGameDebug.Build();
    }

    /// <summary>A state's scene; the UI root it brings is kept for the run, its panels come from the UI manager.</summary>
    private static void BuildStateScene(string name)
    {
        new GameObject(name);
        UISetup.CreateRoot();
        new GameObject("RequestReviewScript").AddComponent<RequestReviewScript>();
    }
}
