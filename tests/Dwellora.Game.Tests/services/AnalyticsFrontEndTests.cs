/*
 * Tests how ZULFirebaseAnalytics gathers parameters into one pending event and when it sends that
 * event on. A RecordingAnalytics is registered as the analytics service during boot, so the tests
 * can read back what was sent as lines of text. Short scripts of calls are run both after the menu
 * is up and before the services are ready, and the results must match.
 */
using Dwellora.Engine.Testing;
using Dwellora.Game.Services.Analytics;
using Dwellora.Game.Tests.Core.Game;

namespace Dwellora.Game.Tests.Services;

public class AnalyticsFrontEndTests
{
    /// <summary>Runs "event param value flag; ..." calls; a value is an int when it parses as one, else text.</summary>
    private static void Run(string calls)
    {
        foreach (var call in calls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A call has four fields split by single spaces, so a text value cannot contain a
            // space. The last field is the flag: 1 sends the event now, 0 leaves it pending.
            var p = call.Split(' ');
            int flag = int.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture);
            if (int.TryParse(p[2], System.Globalization.CultureInfo.InvariantCulture, out int n))
                ZULFirebaseAnalytics.LogFireBaseEvent(p[0], p[1], n, flag);
            else
                ZULFirebaseAnalytics.LogFireBaseEvent(p[0], p[1], p[2], flag);
        }
    }

    private static TestDriver Ready(RecordingAnalytics recorder)
    {
        var d = GameHarness.Boot(rt => rt.GetOrAddService<IAnalyticsService>(_ => recorder));
        d.WaitForMenu();
        // The boot leaves the intro's event pending. A flagged event under another name pushes it
        // out and leaves nothing pending itself, so after Clear the tests start from an empty
        // state.
        ZULFirebaseAnalytics.LogFireBaseEvent("flush", "x", 0, 1);
        recorder.Clear();
        return d;
    }

    /// <summary>
    /// In the second row A waits with x=1 until a call named B arrives; A is then sent and B stays
    /// pending. The last two rows show that a repeated parameter is kept twice and that names
    /// differing in case are different events.
    /// </summary>
    [Theory]
    [InlineData("A x 1 0; A y 2 1", "A: x(i)=1 y(i)=2", "")]
    [InlineData("A x 1 0; B z 3 0", "A: x(i)=1", "B")]
    [InlineData("A x 1 0; B z 3 1", "A: x(i)=1|B: z(i)=3", "")]
    [InlineData("A x 1 1", "A: x(i)=1", "")]
    [InlineData("A x 1 0; A x 2 1", "A: x(i)=1 x(i)=2", "")]
    [InlineData("A x one 0; a x two 1", "A: x(t)=one|a: x(t)=two", "")]
    public void Parameters_collect_into_one_pending_event_sent_by_the_flag_or_by_another_name(string calls, string sent, string pending)
    {
        var recorder = new RecordingAnalytics();
        using var d = Ready(recorder);
        Run(calls);
        Assert.Equal(sent.Split('|'), recorder.Lines);
        Assert.Equal(pending, ZULFirebaseAnalytics.PendingEvent);
    }

    [Fact]
    public void Calls_made_before_the_services_are_ready_go_out_as_they_would_after_in_call_order()
    {
        // The script makes three events: A with x and y, sent when B arrives; B, sent by its flag;
        // and C with w and v, sent by its flag. Hence Take(3) below, with start_game as the next
        // one at index 3.
        const string calls = "A x 1 0; A y two 0; B z 3 1; C w 4 0; C v 5 1";
        var recorder = new RecordingAnalytics();
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IAnalyticsService>(_ => recorder));
        Run(calls);
        ZULFirebaseAnalytics.UserProperty("early", 7);
        // Before the services are ready nothing reaches the recorder; the calls are held and
        // replayed during the wait for the menu.
        Assert.Empty(recorder.Events);
        d.WaitForMenu();
        // The intro's first showing adds its own first-time event, which is not one of these calls.
        var early = recorder.Lines.Where(l => !l.StartsWith(Dwellora.Game.Menus.Intro.PanelMenuIntro.DisplayEvent, StringComparison.Ordinal)).Take(3).ToList();
        Assert.Equal(("early", "7"), recorder.UserProperties[0]);
        Assert.Equal("start_game", recorder.Events.Where(e => e.Name != Dwellora.Game.Menus.Intro.PanelMenuIntro.DisplayEvent).ElementAt(3).Name);

        recorder.Clear();
        Run(calls);
        Assert.Equal(early, recorder.Lines.Where(l => !l.StartsWith(Dwellora.Game.Menus.Intro.PanelMenuIntro.DisplayEvent, StringComparison.Ordinal)));
    }

    [Fact]
    public void Integers_are_sent_as_64_bit_floats_as_doubles_and_user_properties_as_invariant_text()
    {
        var recorder = new RecordingAnalytics();
        using var d = Ready(recorder);
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German number format writes 12.5 with a comma, so a value formatted by the current
        // culture on its way could be noticed.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            ZULFirebaseAnalytics.LogFireBaseEvent("A", "n", -5, 0);
            ZULFirebaseAnalytics.LogFireBaseEvent("A", "f", 12.5f, 1);
            ZULFirebaseAnalytics.UserProperty("session_count", 12345);
            ZULFirebaseAnalytics.UserProperty("negative", -3);
        }
        finally
        {
            // The culture is put back even if a call throws, so that later code on this thread
            // does not inherit it.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
        // One event holds both values: the -5 call had flag 0 and waited for the flagged 12.5 call
        // of the same name.
        var (_, parameters) = Assert.Single(recorder.Events);
        Assert.Equal(-5L, parameters[0].Value);
        Assert.Equal(12.5, parameters[1].Value);
        Assert.Equal(new[] { ("session_count", "12345"), ("negative", "-3") }, recorder.UserProperties);
    }
}
