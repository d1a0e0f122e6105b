using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Core;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;

namespace Dwellora.Benchmarks;

/// <summary>A level-list screen of 300 widgets laid out and drawn (headless renderer), and a 75-item recycling list scrolled.</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private sealed class Cell : RecyclingCell<int>
    {
        // Labels made up front, so the benchmark measures the list and not number formatting.
        private static readonly string[] Labels = Enumerable.Range(0, 75).Select(i => "Level " + i).ToArray();
        private Text? label;

        public override void Initialize()
        {
            label = GameUi.Label(transform, "L", "");
            GameUi.IconView(transform, IconKind.Star, 40);
        }

        public override void UpdateContent(int item) => label!.text = Labels[item];
    }

    private TestDriver? screen;
    private TestDriver? scrolling;
    private RectTransform? listContent;
    private float y;

    [GlobalSetup]
    public void Setup()
    {
        screen = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        var content = UiNode.Fill("Content", canvas.transform);
        Dwellora.Bench.Shared.LevelListScreen.Build(content);
        screen.Step(3);

        scrolling = TestDriver.Start();
        var c2 = UiNode.Canvas("Canvas");
        var view = UiNode.Create("List", c2.transform, new Vector2(800, 1200));
        view.gameObject.AddComponent<Mask>();
        var sr = view.gameObject.AddComponent<ScrollRect>();
        listContent = UiNode.Create("Content", view, Vector2.Zero);
        sr.content = listContent;
        var list = view.gameObject.AddComponent<RecyclingList<int>>();
        list.cellTemplate = new Template("Cell", go => go.AddComponent<Cell>());
        list.cellSize = 120;
        list.UpdateData(Enumerable.Range(0, 75).ToArray());
        scrolling.Step(3);
        for (int i = 0; i < 200; i++)
            ScrollFrame();
    }

    /// <summary>One frame of the 300-widget screen: input, layout check, hit test and drawing.</summary>
    [Benchmark]
    public void Frame300Widgets()
    {
        screen!.Runtime.MakeCurrent();
        screen.Step();
    }

    /// <summary>One frame of scrolling the recycling list by 37 units (cells leave and enter the view).</summary>
    [Benchmark]
    public void ScrollRecyclingList() => ScrollFrame();

    private void ScrollFrame()
    {
        scrolling!.Runtime.MakeCurrent();
        y = (y + 37) % 7000;
        listContent!.anchoredPosition = new Vector2(0, y);
        scrolling.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scrolling?.Dispose();
        screen?.Dispose();
    }
}
