/*
 * Sends real requests from HttpRequests to a LoopbackServer on this machine and checks the
 * HttpResult that comes back. Requests finish through the driver's frames, so a test starts them,
 * lets Pump.Until run frames until they are done, and only then reads them with Pump.Value.
 * Refused addresses and simulated offline need no frame. NetworkSimulator settings are made for
 * the driver's own runtime.
 */
using Dwellora.Engine.Net;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Net;

public sealed class HttpRequestsTests
{
    [Fact]
    public void Get_and_form_post_complete_on_the_main_thread_inside_a_frame()
    {
        using var server = new LoopbackServer();
        // The server sends no charset, and "é" takes two bytes in UTF-8, so equal text below shows
        // the body was decoded as UTF-8.
        server.Files["/hello.txt"] = "héllo"u8.ToArray();
        using var d = TestDriver.Start();
        int mainThread = Environment.CurrentManagedThreadId;
        HttpResult? got = null, posted = null;
        int resumedOn = -1;
        bool resumedInFrame = false;

        async Task Run()
        {
            got = await HttpRequests.GetTextAsync(server.BaseUrl + "hello.txt");
            resumedOn = Environment.CurrentManagedThreadId;
            // Read after the await, so it shows where the continuation runs: on the main thread
            // and under the runtime's own context.
            resumedInFrame = SynchronizationContext.Current is MainThreadContext;
            posted = await HttpRequests.PostFormAsync(server.BaseUrl + "form", new Dictionary<string, string> { ["name"] = "a b&c", ["n"] = "1" });
        }

        // Game code runs inside frames; start the calls from one.
        d.Runtime.Context.Post(_ => Run().Forget(), null);
        // posted is set last in Run, so once it is there, got and both resume values are set too.
        Pump.Until(d, () => posted is not null, "the post");

        Assert.True(got!.Succeeded, got.ToString());
        Assert.Equal(200, got.Status);
        Assert.Equal("héllo", got.Text);
        Assert.Equal(mainThread, resumedOn);
        Assert.True(resumedInFrame);
        Assert.True(posted!.Succeeded);
        // In form encoding a space becomes "+" and "&" becomes "%26", so the value "a b&c" can't
        // be taken for two fields.
        Assert.Equal("name=a+b%26c&n=1", Assert.Single(server.Posts));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/relative/path")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("")]
    public async Task Only_absolute_http_and_https_addresses_are_accepted(string url)
    {
        using var d = TestDriver.Start();
        // No frame is pumped here, so the refusal has to come without one. Status stays 0 because
        // no server answered.
        var r = await HttpRequests.GetTextAsync(url);
        Assert.False(r.Succeeded);
        Assert.Equal(0, r.Status);
        Assert.Contains("refused", r.Message);
    }

    [Fact]
    public void Failures_are_results_with_a_status_not_exceptions()
    {
        using var server = new LoopbackServer();
        server.Statuses["/gone"] = 410;
        using var d = TestDriver.Start();
        var missing = HttpRequests.GetTextAsync(server.BaseUrl + "gone");
        // The server keeps "/hold" open until it is disposed, so only the 300 ms limit can end
        // this request. The next one has 30 seconds, so its early end must come from the cancel.
        var slow = HttpRequests.GetTextAsync(server.BaseUrl + "hold", TimeSpan.FromMilliseconds(300));
        using var cancel = new CancellationTokenSource();
        var cancelled = HttpRequests.GetTextAsync(server.BaseUrl + "hold", TimeSpan.FromSeconds(30), cancel.Token);
        cancel.Cancel();
        Pump.Until(d, () => missing.IsCompleted && slow.IsCompleted && cancelled.IsCompleted, "the three requests");

        Assert.Equal(410, Pump.Value(missing).Status);
        Assert.False(Pump.Value(missing).Succeeded);
        Assert.True(Pump.Value(slow).TimedOut);
        Assert.True(Pump.Value(cancelled).Cancelled);
    }

    [Fact]
    public void Simulated_offline_fails_at_once_and_reachability_follows_it()
    {
        using var server = new LoopbackServer();
        server.Files["/x"] = new byte[10];
        using var d = TestDriver.Start();
        NetworkSimulator.For(d.Runtime).Offline = true;

        var r = HttpRequests.GetTextAsync(server.BaseUrl + "x");

        // Checked straight after the call with no frame between. The server does have "/x", so
        // only the simulator can make this fail.
        Assert.True(r.IsCompleted);
        Assert.False(Pump.Value(r).Succeeded);
        Assert.False(NetworkReachability.IsAvailable(d.Runtime));
    }

    [Fact]
    public void Streamed_download_counts_bytes_and_an_error_after_n_bytes_is_a_failed_result()
    {
        using var server = new LoopbackServer();
        var body = new byte[300_000];
        // The fixed seed gives the same bytes on each run, and varied content lets the comparison
        // catch blocks that are lost or swapped.
        new Random(3).NextBytes(body);
        server.Files["/big.bin"] = body;
        using var d = TestDriver.Start();

        using var whole = new MemoryStream();
        var progress = new TransferCounter();
        var ok = HttpRequests.DownloadAsync(server.BaseUrl + "big.bin", whole, progress);
        Pump.Until(d, () => ok.IsCompleted, "the download");
        Assert.True(Pump.Value(ok).Succeeded);
        Assert.Equal(body, whole.ToArray());
        Assert.Equal(body.Length, progress.TotalBytes);
        Assert.Equal(body.Length, progress.Bytes);

        // Set only after the whole download, so the same file now breaks off after 100,000 of its
        // 300,000 bytes.
        NetworkSimulator.For(d.Runtime).ErrorAfterBytes = 100_000;
        using var part = new MemoryStream();
        var cut = new TransferCounter();
        var failed = HttpRequests.DownloadAsync(server.BaseUrl + "big.bin", part, cut);
        Pump.Until(d, () => failed.IsCompleted, "the failing download");
        var r = Pump.Value(failed);
        Assert.False(r.Succeeded);
        // The counter must stop exactly at the cut, counting what arrived and not the full length.
        Assert.Equal(100_000, cut.Bytes);
        Assert.Contains("connection reset", r.Message);
    }
}
