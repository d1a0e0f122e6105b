using Dwellora.Platform.Attribution;

namespace Dwellora.Platform.Tests.Attribution;

public sealed class AttributionTests
{
    [Fact]
    public void Events_wait_for_the_start_and_while_offline_then_go_out_in_order()
    {
        using var f = PlatformFixture.Start();
        var a = f.P.Attribution;
        a.TrackEvent(new AttributionEvent("abc123"));
        Assert.Empty(a.Sent);
        a.Start(new AttributionConfig("abcdef123456", AttributionEnvironment.Production) { LogLevel = AttributionLogLevel.Suppress });
        Assert.Single(a.Sent);

        a.SetOfflineMode(true);
        a.TrackEvent(new AttributionEvent("def456") { Revenue = 4.99, Currency = "USD", TransactionId = "SBX-00000000000000001234" });
        Assert.Single(a.Sent);
        a.SetOfflineMode(false);

        Assert.Equal(new[] { "abc123", "def456" }, a.Sent.Select(e => e.Token));
        Assert.Equal(4.99, a.Sent[1].Revenue);
        var lines = File.ReadAllLines(a.FilePath);
        Assert.Contains(lines, l => l.Contains("\"token\":\"def456\"", StringComparison.Ordinal) && l.Contains("\"revenue\":4.99", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("abcdef123456", StringComparison.Ordinal));
        Assert.False(f.Logged("abcdef123456"));
        Assert.False(f.Logged("SBX-0000000000000000"));
    }

    [Fact]
    public void A_malformed_event_token_is_dropped_and_the_push_token_is_masked()
    {
        using var f = PlatformFixture.Start();
        var a = f.P.Attribution;
        a.Start(new AttributionConfig("abcdef123456", AttributionEnvironment.Sandbox));
        a.TrackEvent(new AttributionEvent("watch_rewarded_ads_20"));
        a.SetPushToken("push-token-secret-7788");

        Assert.Empty(a.Sent);
        Assert.Equal("push-token-secret-7788", a.PushToken);
        Assert.False(f.Logged("push-token-secret"));
        Assert.DoesNotContain(File.ReadAllLines(a.FilePath), l => l.Contains("push-token-secret", StringComparison.Ordinal));
    }
}
