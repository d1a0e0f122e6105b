/*
 * Checks when attribution events leave the queue, which tokens are accepted, what the callbacks
 * report and which secrets stay out of the log and file. Events tracked before Start or while
 * offline are held, then sent in order once both conditions allow it. Sent, the written file and
 * the callbacks are three views of that same flow.
 */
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
        // Starting sends the held event within the call, so Sent can be checked at once.
        a.Start(new AttributionConfig("abcdef123456", AttributionEnvironment.Production) { LogLevel = AttributionLogLevel.Suppress });
        Assert.Single(a.Sent);

        a.SetOfflineMode(true);
        a.TrackEvent(new AttributionEvent("def456") { Revenue = 4.99, Currency = "USD", TransactionId = "SBX-00000000000000001234" });
        // Still only the first event: the second is held until offline mode ends.
        Assert.Single(a.Sent);
        a.SetOfflineMode(false);

        Assert.Equal(new[] { "abc123", "def456" }, a.Sent.Select(e => e.Token));
        Assert.Equal(4.99, a.Sent[1].Revenue);
        var lines = File.ReadAllLines(a.FilePath);
        Assert.Contains(lines, l => l.Contains("\"token\":\"def456\"", StringComparison.Ordinal) && l.Contains("\"revenue\":4.99", StringComparison.Ordinal));
        // The app token must not reach the file or the log, though the event tokens are written in
        // full.
        Assert.DoesNotContain(lines, l => l.Contains("abcdef123456", StringComparison.Ordinal));
        Assert.False(f.Logged("abcdef123456"));
        // Looks for the leading part of the transaction ID, so the log must not contain the ID in
        // full.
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

        // The SDK has already started and is online, so an empty list means that the event was
        // dropped, not that it is waiting.
        Assert.Empty(a.Sent);
        // The property returns the whole push token; only the log and the file must leave it out.
        Assert.Equal("push-token-secret-7788", a.PushToken);
        Assert.False(f.Logged("push-token-secret"));
        Assert.DoesNotContain(File.ReadAllLines(a.FilePath), l => l.Contains("push-token-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void The_callbacks_hear_the_session_once_online_then_each_event_sent_or_refused()
    {
        using var f = PlatformFixture.Start();
        var a = f.P.Attribution;
        var heard = new List<string>();
        // Going offline before Start makes the first session attempt fail with a retry, which then
        // succeeds when the connection returns.
        a.SetOfflineMode(true);
        a.Start(new AttributionConfig("abcdef123456", AttributionEnvironment.Production)
        {
            EventSucceeded = r => heard.Add("event " + r.EventToken),
            EventFailed = r => heard.Add("refused " + r.EventToken + " retry " + r.WillRetry),
            SessionSucceeded = r => heard.Add("session " + (r.Adid == a.Adid)),
            SessionFailed = r => heard.Add("session failed retry " + r.WillRetry),
            AttributionChanged = i => heard.Add("source " + i.Network),
        });
        a.TrackEvent(new AttributionEvent("abc123"));
        a.SetOfflineMode(false);
        // Tracked while online, so it is refused straight away and in its place between the two
        // valid events, with no retry.
        a.TrackEvent(new AttributionEvent("not-a-token"));
        a.TrackEvent(new AttributionEvent("def456") { PartnerParameters = new Dictionary<string, string> { ["pack"] = "coinPack1" } });

        // On reconnecting, the session and the attribution source are reported before the event
        // that was waiting.
        Assert.Equal(new[] { "session failed retry True", "session True", "source Organic", "event abc123", "refused not-a-token retry False", "event def456" }, heard);
        Assert.Contains(File.ReadAllLines(a.FilePath), l => l.Contains("\"partner_parameters\":{\"pack\":\"coinPack1\"}", StringComparison.Ordinal));
    }
}
