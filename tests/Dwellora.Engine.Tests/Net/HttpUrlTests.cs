/*
 * Tables the addresses HttpUrl.TryParse takes and refuses: only absolute http or https ones with a
 * host pass, and null or blank input gives false instead of throwing.
 */
using Dwellora.Engine.Net;

namespace Dwellora.Engine.Tests.Net;

public class HttpUrlTests
{
    [Theory]
    [InlineData("https://example.org", true)]
    [InlineData("http://example.org:8080/offer?x=1", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/levels/3", false)]            // a rooted path reads as file:// on some systems
    [InlineData("example.org/offer", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("https://", false)]
    [InlineData("mailto:someone@example.org", false)]
    public void Only_absolute_http_and_https_addresses_with_a_host_pass(string? url, bool passes)
    {
        Assert.Equal(passes, HttpUrl.TryParse(url, out var uri));
        if (passes)
            Assert.Contains(uri.Scheme, new[] { "http", "https" });
    }
}
