/*
 * Runs remote config against a loopback listener that answers with one JSON value, and checks
 * which kinds of address yield an HTTP source at all.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Dwellora.Platform.RemoteConfig;

namespace Dwellora.Platform.Tests.RemoteConfig;

public sealed class HttpRemoteConfigTests
{
    [Fact]
    public void Values_come_from_the_address_when_one_is_set()
    {
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Serves a single request; a second read during the fetch would get no answer.
        _ = Task.Run(async () =>
        {
            var ctx = await listener.GetContextAsync();
            var body = Encoding.UTF8.GetBytes("{\"interstitial_timer\":\"75\"}");
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        });
        using var f = PlatformFixture.Start(s => s.RemoteConfig.Url = $"http://127.0.0.1:{port}/config");

        // The reply crosses a real socket, so its time is not measured in frames and the frame
        // limit is set high.
        Assert.Equal(LastFetchStatus.Success, f.Await(f.P.RemoteConfig.FetchAsync(TimeSpan.Zero), maxFrames: 2_000_000));
        f.Await(f.P.RemoteConfig.ActivateAsync());
        Assert.Equal(75, f.P.RemoteConfig.GetValue("interstitial_timer").LongValue);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/x")]
    [InlineData("not a url")]
    public void Only_http_addresses_are_read(string url) =>
        Assert.Null(HttpRemoteConfigSource.TryCreate(url));

    /// <summary>
    /// Port 0 lets the system choose; the number is known only after Start, and Stop releases it so
    /// that HttpListener can bind it.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
