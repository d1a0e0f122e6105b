using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Decor.Data;
using Dwellora.Game.Decor.Strip;
using Dwellora.Platform;

namespace Dwellora.Benchmarks;

/// <summary>
/// The card strip in the running game (headless renderer): a strip of 30 cards filled and its first
/// frame drawn, and one frame of the filled strip gliding sideways.
/// </summary>
[MemoryDiagnoser]
public class CardStripBenchmarks
{
    private static readonly List<FurnitureData> Items =
        Enumerable.Range(0, 30).Select(i => new FurnitureData { AddressableName = "SM_SOFA_" + i, category = FurnitureCategories.Sofas }).ToList();

    private TestDriver? game;
    private DecorMenu? strip;
    private DecorMenu? gliding;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        string? boot = null;
        game = TestDriver.Start(rt =>
        {
            PlatformServices.Start(rt, new DeveloperSettings());
            boot = GameSetup.Register(rt);
        });
        game.Runtime.Scenes.LoadSceneAsync(boot!);
        for (int i = 0; i < 600 && GameManager.Instance is not { state: GameManager.eGameState.MENU, IsSwitchingScene: false }; i++)
        {
            SpinWait.SpinUntil(() => game.Runtime.Context.PendingCount > 0, TimeSpan.FromMilliseconds(5));
            game.Step();
        }
        strip = DecorMenuView.Build(UiNode.Canvas("Strip", 50).transform);
        gliding = DecorMenuView.Build(UiNode.Canvas("Gliding", 51).transform);
        gliding.SetInfoToThumbs(Items);
        game.Step(3);
    }

    /// <summary>A slot's 30 cards made, ordered and laid out, and the frame that draws them.</summary>
    [Benchmark]
    public void OpenStrip30Cards()
    {
        strip!.SetInfoToThumbs(Items);
        game!.Step();
    }

    /// <summary>One frame of the 30-card strip moving on its inertia (cards moved, clipped and drawn).</summary>
    [Benchmark]
    public void GlideStripFrame()
    {
        if (gliding!.scroll!.velocity.X > -500)
        {
            gliding.contentParent!.anchoredPosition = System.Numerics.Vector2.Zero;
            gliding.scroll.velocity = new System.Numerics.Vector2(-4000, 0);
        }
        game!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();
}
