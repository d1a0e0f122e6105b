/*
 * Checks that push messages and the device token are held until the game subscribes, and that the
 * log shows neither in full.
 */
using Dwellora.Platform.Messaging;

namespace Dwellora.Platform.Tests.Messaging;

public sealed class MessagingTests
{
    [Fact]
    public void Messages_wait_for_a_handler_and_the_token_is_masked_in_the_log()
    {
        using var f = PlatformFixture.Start(s => s.Messaging.Messages.Add(new PushMessageSetting { Data = { ["open_url"] = "https://example.org/x" } }));
        f.Services.InjectPush(new[] { new KeyValuePair<string, string>("open_url", "https://example.org/y") });
        // A full second passes with no handler attached, so anything that arrives now must be held
        // and not dropped.
        f.Driver.StepSeconds(1);
        var got = new List<PushMessage>();
        string? token = null;
        f.P.Messaging.TokenReceived += t => token = t;
        f.P.Messaging.MessageReceived += got.Add;
        // Subscribing does not call the handler at once; the held messages come on a later frame,
        // the injected one before the scripted one.
        Assert.Empty(got);
        f.Driver.StepSeconds(0.5);

        Assert.Equal(new[] { "https://example.org/y", "https://example.org/x" }, got.Select(m => m.Data["open_url"]));
        Assert.Equal(f.P.Device.PushToken, token);
        Assert.False(f.Logged(token!));
        Assert.True(f.Logged(token![^4..]));
        Assert.False(f.Logged("example.org")); // keys are logged, not values
    }
}
