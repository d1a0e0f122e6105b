/*
 * Tests what a start of play reports: the session events, the attribution file and the count of
 * days played in a row. The first test boots once, lets the game shut down and reads the files it
 * left in the data folder. The second boots several times on one folder with a fake clock set to a
 * different day, so saved state is what links the starts. The folder is unique to each test case
 * and is deleted in Dispose.
 */
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Services.ServerTime;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.Analytics;
using Dwellora.Platform.Attribution;
using Newtonsoft.Json.Linq;

namespace Dwellora.Game.Tests.Services;

public sealed class StartOfPlayTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "dwellora-test-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_first_start_writes_the_session_events_in_order_and_the_attribution_file_its_tokens()
    {
        // The block ends the game before its files are read below. Reachability is forced to true
        // so that check_internet reports 1 whatever network the test machine has.
        using (var d = GameHarness.Boot(_ => PlatformServices.Require().Desktop.Device.Reachability = () => true, data))
        {
            d.WaitForMenu();
            d.Step(2);
            Assert.True(PlayerPrefs.HasKey("lastSavedDateString"));
            Dwellora.Game.Services.Analytics.ZULFireBaseConstants.SelectLevelFirebaseEvents(1, "unlocked", "tap");
        }

        var lines = File.ReadAllLines(Path.Combine(data, DesktopAnalytics.FileName)).Select(JObject.Parse).ToList();
        // Turns a line into text that can be compared: an event becomes its name, a colon and its
        // name=value pairs, and a user property becomes "property name=value".
        string Describe(JObject l) => l["event"] is { } e
            ? (string)e! + ":" + string.Concat(l["params"]!.Select(p => " " + (string)p["n"]! + "=" + p["v"]))
            : "property " + (string)l["user_property"]! + "=" + l["value"];
        var seen = lines.Select(Describe).ToList();
        string version = Dwellora.Engine.Application.version;
        Assert.Equal(new[]
        {
            $"start_game: version={version} session_count=1",
            "check_internet: status=1",
            "get_session_count: session_count=1",
            "property session_count=1",
        }, seen.Take(4));
        // The id's value is not fixed, so the prefix alone is checked.
        Assert.StartsWith("property advertising_id=", seen[4], StringComparison.Ordinal);
        Assert.DoesNotContain(seen, l => l.Contains("consec_days_played", StringComparison.Ordinal) || l.Contains("days_since_lastplay", StringComparison.Ordinal));

        var attribution = File.ReadAllLines(Path.Combine(data, DesktopAttribution.FileName)).Select(JObject.Parse).ToList();
        var start = attribution.Single(l => (string)l["type"]! == "start");
        Assert.Equal("Production", (string)start["environment"]!);
        Assert.Equal("Suppress", (string)start["log_level"]!);
        Assert.Contains(attribution, l => (string)l["type"]! == "event" && (string)l["token"]! == "ty1zok");
    }

    /// <summary>
    /// startDays are offsets from 1 June. In the second row days 0 and 1 give a streak of 1, day 4
    /// breaks it and reports days_since_lastplay=1, and day 5 starts again at 1. A second start on
    /// the same day, or a clock set back from day 3 to day 1, reports nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, "|consec_days_played=1|consec_days_played=2", 2)]
    [InlineData(new[] { 0, 1, 4, 5 }, "|consec_days_played=1|days_since_lastplay=1|consec_days_played=1", 1)]
    [InlineData(new[] { 0, 0 }, "|", 0)]
    [InlineData(new[] { 3, 1 }, "|", 0)]
    public void Days_in_a_row_are_counted_across_starts_by_the_device_date(int[] startDays, string reported, int streak)
    {
        var monday = new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);
        var properties = new List<string>();
        foreach (int day in startDays)
        {
            var clock = new FakeDeviceClock(monday.AddDays(day));
            using var d = GameHarness.Boot(rt => rt.GetOrAddService<IDeviceClock>(_ => clock), data);
            d.WaitForMenu();
            d.Step(2);
            // The "or" belongs to the pattern after "is", so the Kind test applies to both names.
            properties.AddRange(PlatformServices.Require().Desktop.Analytics.Records
                .Where(r => r.Kind == AnalyticsRecord.UserPropertyKind && r.Name is "consec_days_played" or "days_since_lastplay")
                .Select(r => r.Name + "=" + r.Value));
        }
        Assert.Equal(reported.Split('|', StringSplitOptions.RemoveEmptyEntries), properties);
        using var last = GameHarness.Boot(dataPath: data);
        // One frame, with no wait for the menu, is enough to load the saved streak. This boot has
        // no fake clock.
        last.Step(1);
        Assert.Equal(streak, GameConstants.ConsecutiveDay);
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the real error if a boot
        // failed before creating it.
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }
}
