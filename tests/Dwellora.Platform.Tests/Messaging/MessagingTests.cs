using Dwellora.Platform.Messaging;

namespace Dwellora.Platform.Tests.Messaging;

public sealed class MessagingTests
{
    [Theory]
    [InlineData(new[] { "--push", "open_url=https://example.org/a=b", "title=Hi" }, 1, "open_url", "https://example.org/a=b")]
    [InlineData(new[] { "--scene", "platform", "--push", "k=v", "--push", "x=1", "--data-dir", "/tmp" }, 2, "k", "v")]
    [InlineData(new[] { "--push" }, 1, null, null)]
    [InlineData(new[] { "--scene", "menu" }, 0, null, null)]
    public void The_command_line_gives_one_message_per_push_option(string[] args, int count, string? key, string? value)
    {
        var rejected = new List<string>();
        var messages = PushCommandLine.Parse(args, rejected);
        Assert.Equal(count, messages.Count);
        Assert.All(messages, m => Assert.True(m.NotificationOpened));
        if (key is not null)
            Assert.Equal(value, messages[0].Data[key]);
        Assert.Empty(rejected);
    }

    [Fact]
    public void Pairs_without_a_key_are_rejected()
    {
        var rejected = new List<string>();
        var m = Assert.Single(PushCommandLine.Parse(new[] { "--push", "=v", "novalue", "ok=1" }, rejected));
        Assert.Equal(new[] { "=v", "novalue" }, rejected);
        Assert.Equal("1", m.Data["ok"]);
    }

    [Fact]
    public void Messages_wait_for_a_handler_and_the_token_is_masked_in_the_log()
    {
        using var f = PlatformFixture.Start(s => s.Messaging.Messages.Add(new PushMessageSetting { Data = { ["open_url"] = "https://example.org/x" } }));
        f.Services.InjectPushFromCommandLine(new[] { "--push", "open_url=https://example.org/y" });
        f.Driver.StepSeconds(1);
        var got = new List<PushMessage>();
        string? token = null;
        f.P.Messaging.TokenReceived += t => token = t;
        f.P.Messaging.MessageReceived += got.Add;
        Assert.Empty(got);
        f.Driver.StepSeconds(0.5);

        Assert.Equal(new[] { "https://example.org/y", "https://example.org/x" }, got.Select(m => m.Data["open_url"]));
        Assert.Equal(f.P.Device.PushToken, token);
        Assert.False(f.Logged(token!));
        Assert.True(f.Logged(token![^4..]));
        Assert.False(f.Logged("example.org")); // keys are logged, not values
    }
}
