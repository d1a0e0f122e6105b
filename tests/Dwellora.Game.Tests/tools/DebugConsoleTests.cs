/*
 * Drives the in-game debug console from both ends: through the engine log with a booted game, and
 * straight through its line buffer. The booted tests share one path: Boot opens the overlay, lines
 * come in by Log or HandleLog, and a Step lets the console lay them out before its rows and size
 * label are read. What is checked is the agreement between the buffer's lines, its running byte
 * count, the rich text and the rows on screen. The last test needs no game, since it builds a
 * DebugLogBuffer of its own.
 */
using System.Text;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Settings;
using Dwellora.Game.Tests.Menus;
using Dwellora.Game.Tools.Debug;
using Dwellora.Tests.Shared;
using static Dwellora.Game.Tests.Tools.DebugTools;

namespace Dwellora.Game.Tests.Tools;

/// <summary>The console of a developer run, fed by the engine log while the game runs.</summary>
// The log is the process's: a line written outside any runtime by a test running beside would land in the
// console and upset its exact sizes, so these run alone.
[Collection(WindowTest.ProcessWide)]
public sealed class DebugConsoleTests : MenuTest
{
    /// <summary>
    /// Switches the overlay object on by hand after reaching the level list, then steps once so its
    /// parts have had a frame before a test taps them. The caller owns the driver and must dispose
    /// it.
    /// </summary>
    private static TestDriver Boot()
    {
        var d = MenuHarness.Boot(services: DeveloperRun.Enable);
        d.OpenLevelSelect();
        Overlay.SetActive(true);
        d.Step();
        return d;
    }

    [Fact]
    public void An_error_shows_red_over_its_grey_trace_and_the_toggle_slides_the_console_off_and_back_where_it_was()
    {
        using var d = Boot();
        var console = Logs;
        var content = console.panel!.transform;
        // The overlay is active here, yet the console starts at its hidden position: being
        // switched on and being slid in are separate states.
        Assert.Equal(PanelDebugLogs.HiddenPosition, content.localPosition);

        d.TapRow("Console");
        Assert.Equal(console.cachedPos, content.localPosition);
        Log.Warning("CONSOLE TEST careful");
        try
        {
            // Thrown and caught rather than just constructed, because an exception that was never
            // thrown has no stack trace and there would be no trace row to find.
            throw new InvalidOperationException("CONSOLE TEST broken");
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e, "CONSOLE TEST");
        }
        d.Step();

        var rows = console.logger!.Rows.ToList();
        var error = rows.Single(r => r.text.StartsWith("CONSOLE TEST: System.InvalidOperationException: CONSOLE TEST broken", StringComparison.Ordinal));
        Assert.Equal(DebugLogView.ErrorColor, error.color);
        // Rows run bottom first: the trace is the row just under its message.
        var trace = rows[rows.IndexOf(error) - 1];
        Assert.StartsWith("   at ", trace.text, StringComparison.Ordinal);
        Assert.Equal(DebugLogView.TraceColor, trace.color);
        Assert.True(trace.rectTransform.anchoredPosition.Y < error.rectTransform.anchoredPosition.Y);
        Assert.Equal(DebugLogView.WarningColor, rows.Single(r => r.text == "CONSOLE TEST careful").color);
        Assert.Equal(PanelDebugLogs.SizeText(console.Buffer.ByteCount), console.logSize!.text);
        // The same two lines as rich text: here colour is carried by tags, whereas the rows above
        // carry it in their own color property. The message comes first and its trace follows on
        // the next line.
        Assert.Contains("<color=#AF0000>CONSOLE TEST: System.InvalidOperationException: CONSOLE TEST broken</color>" + Environment.NewLine + "<color=#272727>   at ", console.log, StringComparison.Ordinal);

        // Closed by the toggle in the console's own header but reopened by the overlay's row, so
        // both ways must agree on the same two positions.
        d.Tap(Root + "/PanelDebugLogs/Panel/Header/Toggle");
        Assert.Equal(PanelDebugLogs.HiddenPosition, content.localPosition);
        d.TapRow("Console");
        Assert.Equal(console.cachedPos, content.localPosition);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_log_of_exactly_10_MiB_is_kept_and_one_byte_more_empties_it(int over, bool kept)
    {
        using var d = Boot();
        var console = Logs;
        // Drops whatever start-up logged, so that the count of 5 below covers the messages of this
        // test alone.
        console.ClearLogs();
        // Four big messages and one sized to land on the limit (or one byte past it).
        string big = new('x', 2_500_000);
        for (int i = 0; i < 4; i++)
            console.HandleLog(big, string.Empty, LogKind.Log);
        // If the limit is 10,485,760 bytes, the four messages take 10,000,000 of them plus their
        // markup, which leaves a little under 485,760 for the last one.
        long left = DebugLogBuffer.Limit - console.Buffer.ByteCount;
        // The cost of a line with empty message and trace is its fixed markup and line breaks. The
        // filler is plain ASCII, one byte a character in UTF-8, so a message of left minus
        // overhead characters costs exactly what is left.
        int overhead = DebugLogBuffer.CostOf(LogKind.Log, string.Empty, string.Empty);
        console.HandleLog(new string('y', (int)(left - overhead) + over), string.Empty, LogKind.Log);
        d.Step();

        // Going over the limit drops everything, the line that crossed it included: the count
        // falls to 0 rather than to 1 or 4.
        Assert.Equal(kept ? DebugLogBuffer.Limit : 0, console.Buffer.ByteCount);
        Assert.Equal(kept ? 5 : 0, console.Buffer.Count);
        Assert.Equal(kept ? "10MB" : "0MB", console.logSize!.text);
        // Encodes the whole text afresh, so a running count that had drifted from the real text
        // would show up here.
        if (kept)
            Assert.Equal(DebugLogBuffer.Limit, Encoding.UTF8.GetByteCount(console.log));
    }

    [Fact]
    public void A_thousand_lines_from_four_threads_reach_the_console_whole_and_in_order()
    {
        using var d = Boot();
        var console = Logs;
        d.TapRow("Console");
        string payload = new('z', 200);
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 250; i++)
                Log.Info($"THREAD {t} LINE {i:D3} {payload}");
        })).ToList();
        threads.ForEach(t => t.Start());
        // Every writer has finished before the frame is stepped, so one Step has to bring in the
        // whole backlog.
        threads.ForEach(t => t.Join());
        d.Step();

        // Other engine lines may sit in the buffer too, so only those of the four threads are
        // counted.
        var lines = console.Buffer.Lines().Where(l => l.Message.StartsWith("THREAD ", StringComparison.Ordinal)).ToList();
        Assert.Equal(1000, lines.Count);
        for (int t = 0; t < 4; t++)
        {
            var mine = lines.Where(l => l.Message.StartsWith($"THREAD {t} ", StringComparison.Ordinal)).Select(l => l.Message).ToList();
            // Order is checked within one thread only, as the threads may interleave freely. The
            // payload is part of the comparison, so a torn or mixed line fails as well.
            Assert.Equal(Enumerable.Range(0, 250).Select(i => $"THREAD {t} LINE {i:D3} {payload}"), mine);
        }
        // The newest line is on screen, at the bottom, laid out on the main thread.
        Assert.Equal(console.Buffer.Lines()[^1].Message, console.logger!.Rows.First().text);
    }

    [Fact]
    public void An_exception_message_stays_uncoloured_with_its_trace_dark_grey_and_the_size_is_that_of_the_rich_text()
    {
        var buffer = new DebugLogBuffer();
        buffer.Append(LogKind.Exception, "boom", "at Here()");
        buffer.Append(LogKind.Assert, "<color=#00FF00>not a tag</color>", string.Empty);
        string nl = Environment.NewLine;
        // An entry is a line break, the message, another line break and the tagged trace. An empty
        // trace still writes its pair of tags, which therefore count towards the size, and markup
        // inside a message passes through unescaped.
        Assert.Equal(nl + "boom" + nl + "<color=#272727>at Here()</color>" + nl + "<color=#00FF00>not a tag</color>" + nl + "<color=#272727></color>", buffer.RichText());
        Assert.Equal(Encoding.UTF8.GetByteCount(buffer.RichText()), buffer.ByteCount);
        Assert.Equal(DebugLogView.PlainColor, DebugLogView.ColorOf(LogKind.Exception));
    }
}
