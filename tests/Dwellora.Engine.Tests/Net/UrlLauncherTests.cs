using Dwellora.Engine.Net;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Net;

public class UrlLauncherTests
{
    [Theory]
    [InlineData("https://player:hunter2@links-{0}.example.org/offer?x=1", "https://links-{0}.example.org")]
    [InlineData("http://player@links-{0}.example.org:8080/", "http://links-{0}.example.org:8080")]
    [InlineData("https://links-{0}.example.org/", "https://links-{0}.example.org")]
    public void An_opened_link_is_logged_by_its_site_without_the_user_name_or_password(string url, string logged)
    {
        string id = Guid.NewGuid().ToString("N")[..8];
        using var d = TestDriver.Start();
        var launcher = UrlLauncher.For(d.Runtime);

        Assert.True(launcher.Open(string.Format(url, id)));

        var line = Assert.Single(d.Logs, l => l.Message.Contains("links-" + id, StringComparison.Ordinal));
        Assert.Equal("URL OPEN " + string.Format(logged, id), line.Message);
        Assert.DoesNotContain("hunter2", line.Message);
        Assert.DoesNotContain("player", line.Message);
        // What is opened is the address as given.
        Assert.Equal(new Uri(string.Format(url, id)), Assert.Single(launcher.Opened));
    }
}
