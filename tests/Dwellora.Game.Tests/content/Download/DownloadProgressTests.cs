/*
 * Runs the download manager against a simulated network on a stepped game clock, then checks the
 * events it raised and the state it left. A test sets a stall point or a fault first, because a
 * transfer already under way could run past it, and then calls DownloadAssets. BytesReach waits
 * until the held bytes have arrived, and only then is the clock stepped, so elapsed time counts
 * from a known last byte. The tests share nothing: each builds its own DownloadGame and disposes
 * it at the end.
 */
using Dwellora.Tests.Shared;
using Dwellora.Engine.Tests.Net;

namespace Dwellora.Game.Tests.Content.Download;

/// <summary>The key download's per-frame step: the stall time-out, the slow-network events and lost downloads, on the game clock.</summary>
public sealed class DownloadProgressTests
{
    [Fact]
    public void A_download_stalled_after_some_bytes_times_out_twenty_seconds_after_the_last_byte_and_is_reported_once()
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        bool completed = false;
        g.Simulator.StallAfterBytes = 300_000;
        m.DownloadAssets("Pack10");
        m.OnBackgroundDownloadCompleted += () => completed = true;
        g.BytesReach(300_000);
        g.D.Step(2);

        // The two waits straddle the limit: at 19.5 seconds the download must still run, and at
        // 20.1 it must have timed out.
        g.D.StepSeconds(19.5);
        Assert.True(m.IsBackgroundDownloadInProgress);
        Assert.DoesNotContain("CheckForNoInternet show", g.Events);
        g.D.StepSeconds(0.6);

        // The slow-network event comes first because a stalled download passes the nine-second
        // slow limit on its way to twenty.
        Assert.Equal(new[] { "SlowNetwork True", "CheckForNoInternet show" }, g.Events);
        Assert.False(m.IsBackgroundDownloadInProgress);
        Assert.True(m.isNoInternetShown);
        Assert.Null(m.operation);

        // The transfer really stopped: bytes let through now reach nothing, and nothing half-written stays.
        g.Simulator.Reset();
        g.D.StepSeconds(2);
        Assert.False(completed);
        Assert.Single(g.Events, e => e.StartsWith("CheckForNoInternet", StringComparison.Ordinal));
        // The file may go a little after the loss is reported, so this waits for it instead of
        // asserting at once.
        Pump.Observe(() => g.Content.Cache.Partials().Count == 0, "the partial file to go");
        Assert.False(m.HasAssetBeenDownloaded("Pack10"));
    }

    [Fact]
    public void While_the_stall_clock_is_paused_no_time_out_fires_and_the_percent_holds()
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        g.Simulator.StallAfterBytes = 200_000;
        m.DownloadAssets("Pack10");
        g.BytesReach(200_000);
        g.D.Step(2);
        float shown = m.totalPercentValue;

        m.timerIsPaused = true;
        g.Simulator.StallAfterBytes = 300_000;
        g.BytesReach(300_000);
        // Thirty seconds is well past the twenty-second limit, so a clock that ignored the pause
        // would have timed out by now.
        g.D.StepSeconds(30);

        Assert.Equal(shown, m.totalPercentValue);
        Assert.True(m.IsBackgroundDownloadInProgress);
        Assert.DoesNotContain("CheckForNoInternet show", g.Events);
    }

    [Fact]
    public void Slow_network_is_raised_after_nine_slow_seconds_and_revoked_once_when_bytes_pour_in_again()
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        g.Simulator.StallAfterBytes = 100_000;
        m.DownloadAssets("Big");
        g.BytesReach(100_000);
        g.D.Step(2);

        // After 8.5 seconds nothing may be raised, after 9.5 the event must be there, and at 14.5
        // it must not have been repeated. The total stays under twenty seconds so that the
        // time-out cannot interfere.
        g.D.StepSeconds(8.5);
        Assert.Empty(g.Events);
        g.D.StepSeconds(1);
        Assert.Equal(new[] { "SlowNetwork True" }, g.Events);
        g.D.StepSeconds(5);
        Assert.Equal(new[] { "SlowNetwork True" }, g.Events);

        // A burst of a megabyte in one frame is far above 3 MB/s.
        g.Simulator.StallAfterBytes = 1_100_000;
        g.BytesReach(1_100_000);
        g.D.Step(3);
        Assert.Equal(new[] { "SlowNetwork True", "SlowNetwork False" }, g.Events);
        Assert.False(m.slowNetworkPopupShown);
        Assert.Contains("display_internet_issue_popup", g.AnalyticsNames());
    }

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void Progress_of_at_least_a_thousand_bytes_resets_the_stall_clock(int bytes, bool resets)
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        g.Simulator.StallAfterBytes = 50_000;
        m.DownloadAssets("Pack10");
        g.BytesReach(50_000);
        g.D.Step(2);
        g.D.StepSeconds(5);
        // The clock must already be above zero here, or the check for a reset below would prove
        // nothing.
        Assert.InRange(m.seconds, 4, 5);

        g.Simulator.StallAfterBytes = 50_000 + bytes;
        g.BytesReach(50_000 + bytes);
        // One frame lets the step see the new bytes and is too short for a reset clock to count up
        // again.
        g.D.Step(1);

        Assert.Equal(resets, m.seconds == 0);
    }

    [Fact]
    public void A_trickle_of_a_few_hundred_bytes_a_frame_is_slow_but_never_taken_for_a_stall()
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        g.Simulator.StallAfterBytes = 10_000;
        m.DownloadAssets("Pack10");
        // The loop makes 61 passes of half a second, 30.5 seconds in all, which is longer than the
        // stall limit. Each pass adds only 600 bytes, less than the thousand that resets the
        // clock, so the download survives only if small gains add up: two passes give 1,200.
        for (long got = 10_000; got <= 10_000 + (60 * 600); got += 600)
        {
            g.Simulator.StallAfterBytes = got;
            g.BytesReach(got);
            g.D.StepSeconds(0.5);
        }

        Assert.True(m.IsBackgroundDownloadInProgress);
        Assert.Equal(new[] { "SlowNetwork True" }, g.Events);
    }

    [Theory]
    [InlineData("error")]
    [InlineData("corrupt")]
    public void A_failed_or_mismatched_transfer_is_reported_once_and_never_enters_the_cache(string fault)
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        bool completed = false;
        if (fault == "error")
            g.Simulator.ErrorAfterBytes = 150_000;
        else
            g.Packs!.Corrupt("Pack10");
        m.DownloadAssets("Pack10");
        m.OnBackgroundDownloadCompleted += () => completed = true;

        g.UntilTransferEnds(() => !m.IsBackgroundDownloadInProgress, "the failure");
        // Five more frames give a second report of the same failure time to show up.
        g.D.Step(5);

        Assert.Equal(new[] { "CheckForNoInternet show" }, g.Events);
        Assert.False(completed);
        Assert.True(m.isNoInternetShown && m.timerIsPaused);
        Assert.False(m.HasAssetBeenDownloaded("Pack10"));
        Assert.Empty(g.Content.Cache.Partials());
    }

    [Fact]
    public void The_per_frame_step_with_the_popup_and_its_progress_handler_allocates_nothing()
    {
        using var g = new DownloadGame();
        var m = g.Manager;
        g.Simulator.StallAfterBytes = 200_000;
        m.ClearAllDelegates();
        m.DownloadAssets("Big");
        m.ShowDownloadPopup(() => { }, () => { });
        g.WaitFor<Dwellora.Game.Content.Download.DownloadPopup>();
        g.BytesReach(200_000);
        g.D.Step(3);
        // These calls come before the measurement so that one-time costs, such as compiling the
        // method on first use, are not counted.
        for (int i = 0; i < 10; i++)
            m.GetPercentage("Big");

        // The counter covers this thread only, so what the transfer allocates on other threads
        // does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
            m.GetPercentage("Big");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(m.IsBackgroundDownloadInProgress);
        // A running clock shows that the measured calls did the stall work and did not simply
        // return early.
        Assert.True(m.seconds > 0);
    }
}
