/*
 * Checks that analytics calls are kept in memory and written to a file as one JSON object per
 * line, in call order. Also checks that a dependency check finished on a worker thread resumes its
 * caller on the main thread.
 */
using Dwellora.Platform.Analytics;
using Newtonsoft.Json.Linq;

namespace Dwellora.Platform.Tests.Analytics;

public sealed class AnalyticsTests
{
    [Fact]
    public void Events_and_user_properties_are_kept_in_order_and_written_as_json_lines()
    {
        using var f = PlatformFixture.Start();
        var a = f.P.Analytics;
        // The name level is used twice on purpose: parameters form an ordered list, so the second
        // value must not replace the first.
        a.LogEvent("start_level", AnalyticsParameter.Of("level", 3L), AnalyticsParameter.Of("level", -5L), AnalyticsParameter.Of("mult", 12.5), AnalyticsParameter.Of("source", "level_select"));
        a.SetUserProperty("session_count", "12");
        a.LogLogin();

        // Events, user properties and logins share one sequence of records.
        Assert.Equal(new[] { "start_level", "session_count", DesktopAnalytics.LoginEvent }, a.Records.Select(r => r.Name));
        var first = a.Records[0].Parameters;
        Assert.Equal(new[] { "level", "level", "mult", "source" }, first.Select(p => p.Name));
        Assert.Equal(-5L, first[1].Integer);

        var lines = File.ReadAllLines(a.FilePath).Select(JObject.Parse).ToList();
        Assert.Equal(3, lines.Count);
        var ps = (JArray)lines[0]["params"]!;
        // Each parameter is written with its name, type and value, so the integer -5 is stored as
        // a long.
        Assert.Equal(("level", "long", -5L), ((string)ps[1]["n"]!, (string)ps[1]["type"]!, (long)ps[1]["v"]!));
        Assert.Equal(12.5, (double)ps[2]["v"]!);
        Assert.Equal("session_count", (string)lines[1]["user_property"]!);
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void The_dependency_check_answers_the_configured_status_back_on_the_main_thread(DependencyStatus status)
    {
        using var f = PlatformFixture.Start(s =>
        {
            s.Analytics.DependencyResult = status;
            s.Analytics.CompleteOnWorkerThread = true;
        });
        bool onMain = false;
        var check = f.OnMain(async () =>
        {
            var result = await f.P.Analytics.CheckDependenciesAsync();
            // Read after the await, so it records the thread on which the continuation runs, not
            // the one that made the check.
            onMain = f.Runtime.Context.IsMainThread;
            return result;
        });

        // The worker's answer comes back through the main thread's queue, a frame or so after it is ready.
        Assert.Equal(status, f.Await(check, maxFrames: 2_000_000));
        Assert.True(onMain);
    }
}
