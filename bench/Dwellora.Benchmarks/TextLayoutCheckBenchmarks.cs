using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;

namespace Dwellora.Benchmarks;

/// <summary>
/// The per-frame "is the layout current?" check of 300 labels whose layout is current, as a drawn frame
/// makes it: the version and box a label compares now, against hashing the text and every setting as the
/// labels did before (the baseline, written out here as it was).
/// </summary>
[MemoryDiagnoser]
public class TextLayoutCheckBenchmarks
{
    private readonly List<Text> labels = new();
    private int[] keys = Array.Empty<int>();
    private TestDriver? driver;

    [GlobalSetup]
    public void Setup()
    {
        driver = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        for (int i = 0; i < 300; i++)
        {
            var t = UiNode.Create("Label " + i, canvas.transform, new Vector2(320, 60)).gameObject.AddComponent<Text>();
            t.text = $"Level {i}: a room to decorate, <size=30>three stars</size>";
            labels.Add(t);
        }
        driver.Step(2);
        keys = new int[labels.Count];
        for (int i = 0; i < labels.Count; i++)
        {
            labels[i].GetLayout();
            keys[i] = HashKey(labels[i], labels[i].rectTransform.rect.size);
        }
    }

    [Benchmark(Baseline = true)]
    public int HashTextAndSettings300()
    {
        int stale = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var t = labels[i];
            if (HashKey(t, t.rectTransform.rect.size) != keys[i])
                stale++;
        }
        return stale;
    }

    [Benchmark]
    public int CompareVersionAndBox300()
    {
        int glyphs = 0;
        for (int i = 0; i < labels.Count; i++)
            glyphs += labels[i].GetLayout().Glyphs.Count;
        return glyphs;
    }

    private static int HashKey(Text t, Vector2 box)
    {
        var h = new HashCode();
        h.Add(t.text);
        h.Add(t.font);
        h.Add(t.fontSize);
        h.Add(box);
        h.Add(t.alignment);
        h.Add(t.wrap);
        h.Add(t.bestFit);
        h.Add(t.minSize);
        h.Add(t.maxSize);
        h.Add(t.lineSpacing);
        h.Add(t.richText);
        h.Add(t.rightToLeft);
        h.Add(t.fixedAlignment);
        int v = h.ToHashCode();
        return v == 0 ? 1 : v;
    }

    [GlobalCleanup]
    public void Cleanup() => driver?.Dispose();
}
