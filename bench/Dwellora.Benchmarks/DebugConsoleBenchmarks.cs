using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Dwellora.Engine.Testing;
using Dwellora.Engine.UI;
using Dwellora.Game.Tools.Debug;

namespace Dwellora.Benchmarks;

/// <summary>
/// The developer console with 10 MiB of log held (refilled to 9.5 MiB before each iteration, so no
/// iteration reaches the limit): appending one line, against the same with a log of a few lines and
/// against rebuilding the whole log as one string and measuring it for every line (the baseline, written
/// out here); then, with the console on screen at 540x960, a new line arriving and the visible lines laid
/// out again, against the same over a log of a few lines.
/// </summary>
[MemoryDiagnoser]
public class DebugConsoleBenchmarks
{
    private const long Held = 9_961_472; // 9.5 MiB
    private const int AppendsPerInvoke = 5000;
    private const int RebuildsPerInvoke = 20;
    private const int RefreshesPerInvoke = 200;

    private static readonly string[] Lines = MakeLines();
    private DebugLogBuffer buffer = new();
    private string log = string.Empty;
    private TestDriver? driver;
    private DebugLogView? view;
    private int next;

    [IterationSetup(Targets = [nameof(RebuildStringAt10MiB)])]
    public void FillString()
    {
        var sb = new StringBuilder();
        int i = 0;
        while (Encoding.UTF8.GetByteCount(sb.ToString()) < Held - 100_000)
        {
            for (int k = 0; k < 2000; k++)
                sb.Append(Environment.NewLine).Append("<color=white>").Append(Lines[i++ % Lines.Length]).Append("</color>").Append(Environment.NewLine).Append("<color=#272727></color>");
        }
        log = sb.ToString();
    }

    [IterationSetup(Targets = [nameof(AppendAt10MiB), nameof(RefreshAt10MiB)])]
    public void FillBuffer() => buffer = Filled(Held);

    [IterationSetup(Targets = [nameof(AppendAtFewLines), nameof(RefreshAtFewLines)])]
    public void FewLines() => buffer = Filled(8_000);

    [GlobalSetup(Targets = [nameof(RefreshAt10MiB), nameof(RefreshAtFewLines)])]
    public void Screen()
    {
        driver = TestDriver.Start();
        var canvas = UiNode.Canvas("Canvas");
        // The console's lines box at 540x960 (reference units of the game's canvas).
        var box = UiNode.Create("Lines", canvas.transform, new Vector2(1000, 720));
        box.gameObject.AddComponent<Dwellora.Engine.UI.Mask>();
        view = box.gameObject.AddComponent<DebugLogView>();
        view.fontSize = 28;
        driver.Step(2);
    }

    [GlobalCleanup(Targets = [nameof(RefreshAt10MiB), nameof(RefreshAtFewLines)])]
    public void Cleanup() => driver?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = RebuildsPerInvoke)]
    public long RebuildStringAt10MiB()
    {
        long n = 0;
        for (int i = 0; i < RebuildsPerInvoke; i++)
        {
            log = log + Environment.NewLine + "<color=white>" + Lines[next++ % Lines.Length] + "</color>" + Environment.NewLine + "<color=#272727></color>";
            n = Encoding.UTF8.GetByteCount(log);
        }
        return n;
    }

    [Benchmark(OperationsPerInvoke = AppendsPerInvoke)]
    public long AppendAt10MiB() => Append();

    [Benchmark(OperationsPerInvoke = AppendsPerInvoke)]
    public long AppendAtFewLines() => Append();

    [Benchmark(OperationsPerInvoke = RefreshesPerInvoke)]
    public int RefreshAt10MiB() => Refresh();

    [Benchmark(OperationsPerInvoke = RefreshesPerInvoke)]
    public int RefreshAtFewLines() => Refresh();

    private long Append()
    {
        for (int i = 0; i < AppendsPerInvoke; i++)
            buffer.Append(LogKind.Log, Lines[next++ % Lines.Length], string.Empty);
        return buffer.ByteCount;
    }

    private int Refresh()
    {
        view!.Source = buffer;
        int rows = 0;
        for (int i = 0; i < RefreshesPerInvoke; i++)
        {
            int n = next++ % Lines.Length;
            buffer.Append(n % 7 == 0 ? LogKind.Error : LogKind.Log, Lines[n], n % 7 == 0 ? Trace : string.Empty);
            view.Refresh(force: false);
            rows += view.RowsInUse;
        }
        return rows;
    }

    private static DebugLogBuffer Filled(long bytes)
    {
        var b = new DebugLogBuffer();
        int i = 0;
        while (b.ByteCount < bytes)
            b.Append(LogKind.Log, Lines[i++ % Lines.Length], string.Empty);
        return b;
    }

    private const string Trace = "   at Dwellora.Game.Level.Play.LevelManager.Update() in /src/Dwellora.Game/level/Play/LevelManager.cs:line 120\n   at Dwellora.Engine.EngineRuntime.RunFrame()";

    private static string[] MakeLines()
    {
        var lines = new string[64];
        for (int i = 0; i < lines.Length; i++)
            lines[i] = $"MENU LOG{i % 8} ANALYTICS event display_item_rating_score_category ({i % 6} parameters) slot {i} level {(i * 7) % 75}";
        return lines;
    }
}
