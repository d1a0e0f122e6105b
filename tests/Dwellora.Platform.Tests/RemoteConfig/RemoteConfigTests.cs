/*
 * Drives remote config through its two steps, fetch and then activate, mostly with values from a
 * file in the data folder, and checks types, cache expiry and what survives a failure. Fetched
 * values stay hidden until ActivateAsync, which also writes them to a second file in that folder.
 * A later PlatformFixture on the same TempFolder therefore starts with them, and the tests of a
 * bad values file first run and dispose a fixture that activates good ones. Failures show in the
 * returned status, in Info and in the driver's log rather than as exceptions.
 */
using Dwellora.Platform.RemoteConfig;

namespace Dwellora.Platform.Tests.RemoteConfig;

public sealed class RemoteConfigTests
{
    private static void WriteValues(string dataPath, string json) =>
        File.WriteAllText(Path.Combine(dataPath, FileRemoteConfigSource.DefaultFileName), json);

    [Fact]
    public void Fetched_values_read_only_after_activation_with_their_types()
    {
        using var data = new TempFolder();
        WriteValues(data.Path, """{ "interstitial_timer": 120, "final_score_multiplier": "1.5", "store_values": { "coinPack1": "9" }, "flag": true, "special_offer_to_show": "bundlepack2" }""");
        using var f = PlatformFixture.Start(dataPath: data.Path);
        var rc = f.P.RemoteConfig;

        Assert.Equal(LastFetchStatus.Success, f.Await(rc.FetchAsync(TimeSpan.FromSeconds(30))));
        // The fetch has succeeded, yet the key still reads as unset, since only activation
        // publishes the values.
        Assert.Equal(string.Empty, rc.GetValue("interstitial_timer").StringValue);
        Assert.True(f.Await(rc.ActivateAsync()));

        // Numbers convert whether the file holds them bare, as 120, or quoted, as "1.5".
        Assert.Equal(120, rc.GetValue("interstitial_timer").LongValue);
        Assert.Equal(1.5, rc.GetValue("final_score_multiplier").DoubleValue);
        // A nested object is returned as compact JSON text, so the spaces it has in the file are
        // gone.
        Assert.Equal("{\"coinPack1\":\"9\"}", rc.GetValue("store_values").StringValue);
        Assert.True(rc.GetValue("flag").BooleanValue);
        Assert.Equal(ValueSource.RemoteValue, rc.GetValue("special_offer_to_show").Source);
        Assert.Equal(ValueSource.StaticValue, rc.GetValue("missing").Source);
        Assert.Equal(LastFetchStatus.Success, rc.Info.LastFetchStatus);
    }

    [Fact]
    public void A_fetch_inside_the_cache_expiry_does_not_go_to_the_source()
    {
        using var data = new TempFolder();
        WriteValues(data.Path, """{ "a": "1" }""");
        using var f = PlatformFixture.Start(dataPath: data.Path);
        var rc = f.P.RemoteConfig;
        f.Await(rc.FetchAsync(TimeSpan.FromSeconds(30)));
        // Ten seconds is inside the 30 second expiry, so the next fetch leaves the count at 1. The
        // later step of 25 brings the age to at least 35 seconds, and the fetch after it reads the
        // source again.
        f.Driver.StepSeconds(10);
        f.Await(rc.FetchAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(1, rc.SourceReads);
        f.Driver.StepSeconds(25);
        f.Await(rc.FetchAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, rc.SourceReads);
    }

    [Fact]
    public void A_malformed_file_fails_the_fetch_with_its_position_and_the_earlier_values_stay()
    {
        using var data = new TempFolder();
        WriteValues(data.Path, """{ "interstitial_timer": "120" }""");
        // This run ends before the file is replaced, leaving its activated values on disk for the
        // second run to load.
        using (var first = PlatformFixture.Start(dataPath: data.Path))
        {
            first.Await(first.P.RemoteConfig.FetchAsync(TimeSpan.Zero));
            first.Await(first.P.RemoteConfig.ActivateAsync());
        }
        WriteValues(data.Path, "{ \"interstitial_timer\": \"60\",\n  oops }");
        using var f = PlatformFixture.Start(dataPath: data.Path);
        var rc = f.P.RemoteConfig;

        Assert.Equal("120", rc.GetValue("interstitial_timer").StringValue); // kept from the earlier run
        Assert.Equal(LastFetchStatus.Failure, f.Await(rc.FetchAsync(TimeSpan.Zero)));
        Assert.Equal(FetchFailureReason.Error, rc.Info.LastFetchFailureReason);
        // A failed fetch leaves nothing new to activate, so the answer is false and the loaded 120
        // stays.
        Assert.False(f.Await(rc.ActivateAsync()));
        Assert.Equal("120", rc.GetValue("interstitial_timer").StringValue);
        Assert.Contains(f.Driver.Logs, l => l.Message.Contains("REMOTE CONFIG MALFORMED", StringComparison.Ordinal) && l.Message.Contains("line 2 position", StringComparison.Ordinal));
    }

    /// <summary>A file of 200 MB (sparse: no disk is used) standing where a few kilobytes belong.</summary>
    private static void Huge(string path)
    {
        using var f = new FileStream(path, FileMode.Create);
        // Sets the length without writing data: 200 * 1024 * 1024 is 209715200, the byte count the
        // log line must quote.
        f.SetLength(200L * 1024 * 1024);
    }

    [Fact]
    public void A_200_MB_values_file_is_refused_by_its_size_with_one_line_and_the_earlier_values_stay()
    {
        using var data = new TempFolder();
        WriteValues(data.Path, """{ "interstitial_timer": "120" }""");
        using (var first = PlatformFixture.Start(dataPath: data.Path))
        {
            first.Await(first.P.RemoteConfig.FetchAsync(TimeSpan.Zero));
            first.Await(first.P.RemoteConfig.ActivateAsync());
        }
        string values = Path.Combine(data.Path, FileRemoteConfigSource.DefaultFileName);
        Huge(values);
        using var f = PlatformFixture.Start(dataPath: data.Path);
        var rc = f.P.RemoteConfig;

        Assert.Equal(LastFetchStatus.Failure, f.Await(rc.FetchAsync(TimeSpan.Zero)));
        Assert.False(f.Await(rc.ActivateAsync()));
        Assert.Equal("120", rc.GetValue("interstitial_timer").StringValue);
        // Exactly one log line may name the file, so neither the fetch nor the activation after it
        // may repeat the refusal.
        var line = Assert.Single(f.Driver.Logs, l => l.Message.Contains(values, StringComparison.Ordinal));
        Assert.Contains("209715200 bytes, more than the 1048576", line.Message);
        // The refused source file stays in place at full length, unlike a bad file of activated
        // values, which is set aside.
        Assert.Equal(200L * 1024 * 1024, new FileInfo(values).Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_oversized_or_malformed_file_of_activated_values_is_kept_aside_before_a_fresh_one_is_written(bool oversized)
    {
        using var data = new TempFolder();
        // This is the file that activation writes and start-up loads, not the one a fetch reads.
        // Making it bad before the fixture starts puts the fault in the loading step.
        string activeFile = Path.Combine(data.Path, DesktopRemoteConfig.ActiveFileName);
        if (oversized)
            Huge(activeFile);
        else
            File.WriteAllText(activeFile, "{ \"interstitial_timer\": ");
        WriteValues(data.Path, """{ "interstitial_timer": "75" }""");
        using var f = PlatformFixture.Start(dataPath: data.Path);
        var rc = f.P.RemoteConfig;

        // Nothing could be loaded from the bad file, so the key has no remote value until the
        // fetch and activation below.
        Assert.Equal(ValueSource.StaticValue, rc.GetValue("interstitial_timer").Source);
        Assert.Single(f.Driver.Logs, l => l.Message.Contains(activeFile, StringComparison.Ordinal) && l.Message.Contains("kept as", StringComparison.Ordinal));
        f.Await(rc.FetchAsync(TimeSpan.Zero));
        Assert.True(f.Await(rc.ActivateAsync()));

        Assert.Equal("75", rc.GetValue("interstitial_timer").StringValue);
        Assert.Contains("75", File.ReadAllText(activeFile));
        // The copy must hold the whole bad file: 200 MB, or the 24 ASCII characters of the cut-off
        // JSON, counting its trailing space.
        Assert.Equal(oversized ? 200L * 1024 * 1024 : 24, new FileInfo(activeFile + ".bad").Length);
    }

    /// <summary>
    /// The last row configures Success but is offline, and still expects Error: being offline
    /// overrides the configured outcome.
    /// </summary>
    [Theory]
    [InlineData(FetchOutcome.Failure, FetchFailureReason.Error, false)]
    [InlineData(FetchOutcome.Throttled, FetchFailureReason.Throttled, false)]
    [InlineData(FetchOutcome.Success, FetchFailureReason.Error, true)]
    public void Configured_failures_throttling_and_offline_fail_after_the_delay(FetchOutcome outcome, FetchFailureReason reason, bool offline)
    {
        using var f = PlatformFixture.Start(s =>
        {
            s.RemoteConfig.Outcome = outcome;
            s.RemoteConfig.DelaySeconds = 2f;
            s.Device.Offline = offline;
        });
        var fetch = f.P.RemoteConfig.FetchAsync(TimeSpan.Zero);
        // At 1.5 of the 2 seconds the fetch must still be pending, so a failure is delayed just as
        // a success would be; Await then runs out the rest.
        f.Driver.StepSeconds(1.5);
        Assert.False(fetch.IsCompleted);
        Assert.Equal(LastFetchStatus.Failure, f.Await(fetch));
        Assert.Equal(reason, f.P.RemoteConfig.Info.LastFetchFailureReason);
    }

    [Fact]
    public void The_values_can_come_from_another_source()
    {
        using var f = PlatformFixture.Start();
        // The override is set after start-up and still supplies the values, so it takes effect at
        // the fetch.
        f.P.RemoteConfig.SourceOverride = new FixedSource("""{ "looking_for_ad_timer": "12" }""");
        f.Await(f.P.RemoteConfig.FetchAsync(TimeSpan.Zero));
        f.Await(f.P.RemoteConfig.ActivateAsync());
        Assert.Equal(12, f.P.RemoteConfig.GetValue("looking_for_ad_timer").LongValue);
    }

    private sealed class FixedSource(string json) : IRemoteConfigSource
    {
        public string Name => "fixed";

        public Task<string?> ReadAsync(CancellationToken token) => Task.FromResult<string?>(json);
    }
}
