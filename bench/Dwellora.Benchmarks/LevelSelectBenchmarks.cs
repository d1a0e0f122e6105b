using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Level.Definitions;
using Dwellora.Game.Menus.LevelSelect;

namespace Dwellora.Benchmarks;

/// <summary>The game's level select (its real template and 75 level cards) scrolled one frame at a time, headless.</summary>
[MemoryDiagnoser]
public class LevelSelectBenchmarks
{
    private TestDriver? driver;
    private RectTransform? content;
    private float y;
    private float step = 37;
    private float end;

    [GlobalSetup]
    public void Setup()
    {
        driver = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var root = UiNode.Fill("PanelMenuLevelSelect", canvas.transform).gameObject;
        LevelSelectLayout.Build(root);
        var list = root.GetComponent<PanelMenuLevelSelect>()!.scrollView!;
        list.UpdateData(Enumerable.Range(1, 75).Select(n => new LevelData { inGameLevelNo = n, sceneNo = n }).ToList());
        driver.Step(3);
        content = list.scrollRect.content!;
        end = content.rect.height - list.scrollRect.viewport!.rect.height;
        // One sweep down and up, so every card's texts have been laid out once.
        for (int i = 0; i < 2000; i++)
            ScrollFrame();
    }

    /// <summary>One frame of scrolling the level list by 37 units (cards leave, are re-filled and enter the view).</summary>
    [Benchmark]
    public void ScrollLevelSelect() => ScrollFrame();

    [GlobalCleanup]
    public void Cleanup() => driver?.Dispose();

    private void ScrollFrame()
    {
        y += step;
        if (y > end || y < 0)
        {
            step = -step;
            y = Math.Clamp(y, 0, end);
        }
        content!.anchoredPosition = new Vector2(0, y);
        driver!.Step();
    }
}
