/*
 * Tests the game clock: it takes its time from a local HTTP time server, runs on with frames, and
 * falls back to the device clock when no time can be had. Boot wires a fake device clock and the
 * server's address into the game, and a test sets the server's reply to steer what the manager
 * sees. Network steps are awaited by running frames until a condition holds, and the server's
 * request queue shows how often the game asked. The later tests cover the day counts built on the
 * device clock: days since install, days in a row and return days.
 */
using Dwellora.Engine;
using Dwellora.Engine.Storage;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Services.ServerTime;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform;

namespace Dwellora.Game.Tests.Services;

public sealed class ServerTimeTests : IDisposable
{
    // The 31st of May at noon UTC: far from the served times below, so either clock is told apart.
    private static readonly DateTime DeviceUtc = new(2026, 5, 31, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Milliseconds since 1970, a moment in March 2030. That is nearly four years ahead of the
    /// device clock, so no tolerance used below can confuse the two.
    /// </summary>
    private const long Served = 1_900_000_000_000;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the server, its request list and the
    /// clock start fresh and the request counts below need no baseline.
    /// </summary>
    private readonly TimeServer server = new();
    private readonly FakeDeviceClock clock = new(DeviceUtc);

    private static ServerTimeManager Manager => GameManager.ServerTimeManager!;

    private static long DeviceMillis(FakeDeviceClock c) => TimeHelper.GetCurrentEpochTime(c.UtcNow);

    /// <summary>
    /// Both services are registered in the boot callback, ahead of the caller's own settings. Tests
    /// that want no time service call GameHarness.Boot directly and register the clock alone.
    /// </summary>
    private TestDriver Boot(Action<EngineRuntime>? more = null, string? data = null) => GameHarness.Boot(rt =>
    {
        rt.GetOrAddService<IDeviceClock>(_ => clock);
        rt.GetOrAddService<IServerTimeSource>(_ => new HttpServerTimeSource(server.TimeUrl));
        more?.Invoke(rt);
    }, data);

    [Fact]
    public void The_clock_follows_the_served_time_and_runs_on_with_frames_without_drift()
    {
        server.Body = TimeServer.Reply(Served);
        using var d = Boot();
        d.AwaitNetwork(() => GameManager.ServerTimeManager is { isServerTime: true }, "the served time");
        Assert.Equal("/feeds/utcnow?e=1", Assert.Single(server.Requests));
        Assert.InRange(ServerTimeManager.NOW - Served, 0, 100);

        // 16.67 ms frames: whole-millisecond steps would lose 40 s an hour; the clock keeps the fractions.
        long start = ServerTimeManager.NOW;
        // At 60 frames a second this is one minute. Steps cut to 16 ms would add up to 57,600 ms,
        // far outside the 1 ms allowed either way.
        d.Step(3600);
        Assert.InRange(ServerTimeManager.NOW - start, 59_999, 60_001);
        Assert.True(Manager.isInitialized);
    }

    /// <summary>
    /// TryParse answers null for a refused body, and the ?. carries that null into the comparison
    /// with the nullable expected value. Surrounding spaces and other fields do not matter, and 1
    /// passes while 0 does not.
    /// </summary>
    [Theory]
    [InlineData("{\"currentDateTime\":1900000000000}", 1900000000000L)]
    [InlineData(" { \"other\": 1, \"currentDateTime\": 1 } ", 1L)]
    [InlineData("not json at all", null)]
    [InlineData("{\"other\":5}", null)]
    [InlineData("{\"currentDateTime\":0}", null)]                       // no 1970 clock
    [InlineData("{\"currentDateTime\":-5}", null)]
    [InlineData("{\"currentDateTime\":\"1900000000000\"}", null)]       // text, not a number
    [InlineData("{\"currentDateTime\":1900000000000.5}", null)]
    [InlineData("{\"currentDateTime\":99999999999999999999}", null)]    // past a long
    [InlineData("[1900000000000]", null)]
    [InlineData("", null)]
    public void A_reply_is_a_time_only_when_it_holds_a_positive_whole_number_of_milliseconds(string body, long? millis) =>
        Assert.Equal(millis, ServerClockStruct.TryParse(body)?.currentDateTime);

    /// <summary>
    /// Each row breaks one condition alone: the first has a good status with a time given as text,
    /// the second a valid body under status 500. Both must count as failures.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"currentDateTime\":\"1900000000000\"}")]
    [InlineData(500, "{\"currentDateTime\":1900000000000}")]
    public void A_failed_or_malformed_reply_is_retried_three_times_then_the_device_clock_serves(int status, string body)
    {
        server.Status = status;
        server.Body = body;
        using var d = Boot();
        d.AwaitNetwork(() => GameManager.ServerTimeManager is { isInitialized: true }, "the fallback");
        // The first request and its three retries.
        Assert.Equal(4, server.Requests.Count);
        Assert.False(Manager.isServerTime);
        Assert.True(Manager.isErrorConnect);
        Assert.InRange(ServerTimeManager.NOW - DeviceMillis(clock), 0, 1000);

        // The retries are spent: a refetch that fails falls back at once, with one request.
        Manager.OnPauseChanged(true);
        d.AwaitNetwork(() => server.Requests.Count == 5 && d.LogContains("SERVER TIME FETCH FAILED"), "the refetch");
        // The server queues a request before it answers it, so the count can reach five before the
        // game has seen the failure. These frames give an unwanted sixth request the chance to
        // show.
        d.Step(10);
        Assert.Equal(5, server.Requests.Count);
        Assert.False(Manager.isServerTime);
    }

    [Fact]
    public void Offline_the_device_clock_serves_until_the_network_returns_and_rewards_wait()
    {
        server.Body = TimeServer.Reply(Served);
        using var d = Boot(_ => PlatformServices.Require().Settings.Device.Offline = true);
        d.WaitForMenu();
        d.Step(120);
        // The server has a good reply ready, so the empty queue shows that the game did not even
        // ask while offline.
        Assert.Empty(server.Requests);
        Assert.False(Manager.isInitialized);
        // The range has no width: until a time is known, NOW is exactly the device clock, even
        // after 120 frames.
        Assert.InRange(ServerTimeManager.NOW - DeviceMillis(clock), 0, 0);

        // A device clock set back cannot backdate a claim: nothing may be claimed before a time is known.
        clock.UtcNow = DeviceUtc.AddDays(-3);
        Assert.False(ServerTimeManager.IsInitialized);

        PlatformServices.Require().Settings.Device.Offline = false;
        d.AwaitNetwork(() => Manager.isServerTime, "the served time");
        Assert.InRange(ServerTimeManager.NOW - Served, 0, 100);
        Assert.True(ServerTimeManager.IsInitialized);
    }

    [Fact]
    public void Without_a_time_service_the_device_clock_is_the_clock_at_once()
    {
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IDeviceClock>(_ => clock));
        // With no source registered there is nothing to wait for, so three frames are enough. They
        // last about 50 ms, which the 100 ms tolerance below covers.
        d.Step(3);
        Assert.True(Manager.isInitialized);
        Assert.False(Manager.isServerTime);
        Assert.True(d.LogContains("no time service set"));
        Assert.InRange(ServerTimeManager.NOW - DeviceMillis(clock), 0, 100);
    }

    [Fact]
    public void Pause_and_focus_refetch_once_per_guard_reset()
    {
        server.Body = TimeServer.Reply(Served);
        using var d = Boot();
        d.AwaitNetwork(() => GameManager.ServerTimeManager is { isServerTime: true }, "the served time");

        // The new reply is an hour ahead. The few frames run here cannot carry the clock that far,
        // so reaching it proves that the refetch was applied.
        server.Body = TimeServer.Reply(Served + 3_600_000);
        Manager.OnPauseChanged(true);
        // The pause has already used the guard, so this focus gain must not ask again: two
        // requests in all, one from the boot and one from the pause.
        Manager.OnFocusChanged(true);
        d.AwaitNetwork(() => ServerTimeManager.NOW >= Served + 3_600_000, "the refetch");
        d.Step(10);
        Assert.Equal(2, server.Requests.Count);

        // Losing focus resets the guard and sends nothing itself; the focus gain after it makes
        // the third request.
        Manager.OnFocusChanged(false);
        Manager.OnFocusChanged(true);
        d.AwaitNetwork(() => server.Requests.Count == 3, "the second refetch");
    }

    [Fact]
    public void The_first_run_date_is_kept_as_date_time_number_text_and_counts_days_since_install()
    {
        // Both boots use this folder, so the second one finds the first-run date that the first
        // one saved.
        string data = Path.Combine(Path.GetTempPath(), "dwellora-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var d = Boot(data: data))
            {
                server.Body = TimeServer.Reply(Served);
                d.AwaitNetwork(() => PlayerPrefs.HasKey("DateString"), "the first-run date");
                string text = PlayerPrefs.GetString("DateString", string.Empty);
                // DateTime.ToBinary sets the top bit for a local time, which makes the number
                // negative. The minus sign thus shows that a local time was stored, not a UTC one.
                Assert.StartsWith("-", text, StringComparison.Ordinal);
                Assert.Equal(clock.Now, DateTime.FromBinary(long.Parse(text, System.Globalization.CultureInfo.InvariantCulture)).ToLocalTime());
                // The day of install counts as 1, so 24 hours later the answer is 2.
                Assert.Equal(1f, Manager.returnDaysOld());
            }

            clock.UtcNow = DeviceUtc.AddHours(24);
            using (var d = Boot(data: data))
            {
                d.Step(2);
                Assert.Equal(2f, Manager.returnDaysOld());
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// savedDaysAgo is an offset added to today, so earlier days are negative: -4 saves a date four
    /// days back and must give 4. With null the test writes no date, and the count is 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(-1, 1)]
    [InlineData(-4, 4)]
    public void Consecutive_days_count_local_calendar_days_since_the_last_saved_date(int? savedDaysAgo, float expected)
    {
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IDeviceClock>(_ => clock));
        d.Step(2);
        if (savedDaysAgo is int days)
            ServerTimeManager.WriteDate("lastSavedDateString", clock.Now.AddDays(days));
        Assert.Equal(expected, Manager.ConsecutiveDays());
    }

    [Fact]
    public void Return_days_count_utc_calendar_days_and_epoch_conversions_round_trip()
    {
        // Half past midnight is one hour after the 23:30 used below, yet the date has changed.
        // ReturnDays must give 2 there and 1 for a time on the same date, which a count of elapsed
        // 24-hour spans would not do.
        clock.UtcNow = new DateTime(2026, 6, 1, 0, 30, 0, DateTimeKind.Utc);
        using var d = GameHarness.Boot(rt => rt.GetOrAddService<IDeviceClock>(_ => clock));
        d.Step(2);
        long lateOn31st = TimeHelper.GetCurrentEpochTime(new DateTime(2026, 5, 31, 23, 30, 0, DateTimeKind.Utc));
        Assert.Equal(2f, GameManager.ServerTimeManager!.ReturnDays(lateOn31st));
        Assert.Equal(1f, GameManager.ServerTimeManager.ReturnDays(TimeHelper.GetCurrentEpochTime()));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeHelper.FromUnixTime(0));
        // Epoch times are whole milliseconds; the clock's value has no finer part, so it comes
        // back unchanged.
        Assert.Equal(clock.UtcNow, TimeHelper.FromUnixTime(TimeHelper.GetCurrentEpochTime()));
    }

    public void Dispose() => server.Dispose();
}
