/*
 * Checks the way of a push message from its arrival to the opened link, and the delivery of the
 * push token to listeners. The tests boot the game, inject messages through the platform services
 * and read the outcome from the launcher's opened list, GameConstants.isPNSURLOpened and the log.
 * After an injection at the menu they step 60 frames before checking.
 */
using Dwellora.Engine.Net;
using Dwellora.Engine.Testing;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Services.Push;
using Dwellora.Game.Tests.Core.Game;
using Dwellora.Platform;
using Dwellora.Platform.Messaging;

namespace Dwellora.Game.Tests.Services;

public class PushTests
{
    private static PushMessage Message(bool opened, params (string Key, string Value)[] data) =>
        new(data.ToDictionary(p => p.Key, p => p.Value), opened);

    private static IReadOnlyList<Uri> Opened(TestDriver d) => UrlLauncher.For(d.Runtime).Opened;

    [Fact]
    public void A_tapped_notification_link_opens_once_per_run()
    {
        using var d = GameHarness.Boot(_ => PlatformServices.Require().InjectPush(new[] { new KeyValuePair<string, string>("open_url", "https://example.org") }));
        d.WaitForMenu();
        d.WaitUntil(() => Opened(d).Count > 0, 120, "the link");
        Assert.Equal(new Uri("https://example.org"), Assert.Single(Opened(d)));
        Assert.True(GameConstants.isPNSURLOpened);

        // The flag is already set, so a second tapped link with a valid address must be ignored
        // for the rest of the run.
        PlatformServices.Require().Desktop.Messaging.Inject(Message(true, ("open_url", "https://example.org/second")));
        d.Step(60);
        Assert.Single(Opened(d));
    }

    [Theory]
    [InlineData(false, "open_url", "https://example.org")]
    [InlineData(true, "open_url", "")]
    [InlineData(true, "title", "https://example.org")]
    [InlineData(true, null, null)]
    [InlineData(true, "open_url", "javascript:alert(1)")] // stands for every address HttpUrl refuses (HttpUrlTests lists them)
    public void A_link_opens_only_when_tapped_and_absolute_http(bool opened, string? key, string? value)
    {
        using var d = GameHarness.Boot();
        d.WaitForMenu();
        var m = key is null ? Message(opened) : Message(opened, (key, value!));
        PlatformServices.Require().Desktop.Messaging.Inject(m);
        d.Step(60);
        // This log line shows that the message was handled; without it, the empty list could just
        // mean that it had not arrived yet.
        Assert.True(d.LogContains("JSONDict: "));
        Assert.Empty(Opened(d));
        Assert.False(GameConstants.isPNSURLOpened);
        // Only a tapped link with a refused address is logged as REFUSED; the other rows are
        // passed over without that line.
        Assert.Equal(value is "javascript:alert(1)", d.LogContains("PNS open_url REFUSED"));
    }

    [Fact]
    public void The_token_reaches_listeners_also_those_added_after_it_came_and_is_never_logged_whole()
    {
        var early = new List<string>();
        using var d = GameHarness.Boot();
        PNSManager.OnTokenReceivedEvent += early.Add;
        d.WaitForMenu();
        string token = PlatformServices.Require().Desktop.Messaging.Token;
        d.WaitUntil(() => early.Count > 0, 120, "the token");
        Assert.Equal(token, Assert.Single(early));

        var late = new List<string>();
        PNSManager.OnTokenReceivedEvent += late.Add;
        // No frame is stepped after subscribing: a late listener gets the stored token during the
        // += itself.
        Assert.Equal(token, Assert.Single(late));
        Assert.DoesNotContain(d.Logs, l => l.Message.Contains(token, StringComparison.Ordinal));
    }
}
