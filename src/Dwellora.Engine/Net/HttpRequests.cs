/*
 * Sends GET, form POST and download requests that differ only in the send delegate they pass to
 * Start. Start settles refused addresses and simulated offline at once, otherwise it gives Guard
 * to MainThreadHop, which runs it on a worker and posts the result to the main thread. Guard owns
 * the TimeoutScope and maps exceptions to an HttpResult, while SendTextAsync collects a body in
 * memory and StreamAsync copies one to the caller's stream.
 */
using System.Net;
using System.Text;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Net;

/// <summary>
/// HTTP on the main thread's terms: each call runs on a worker and completes on the main thread inside a
/// frame; failures (refused address, offline, HTTP error, time-out, cancel) come back as results.
/// </summary>
public static class HttpRequests
{
    /// <summary>Used when the caller gives no time-out.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Text bodies above this are refused rather than held in memory.</summary>
    public const int MaxTextBytes = 8 * 1024 * 1024;

    // One client for the process: sockets are pooled and DNS changes are picked up every few minutes.
    internal static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        // HttpClient's default limit of 100 seconds would cut short a longer time-out while
        // waiting for headers, so the TimeoutScope keeps time instead.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>GET; the whole exchange must finish within the time-out.</summary>
    public static Task<HttpResult> GetTextAsync(string url, TimeSpan? timeout = null, CancellationToken token = default) =>
        Start(url, timeout, token, (uri, sim, t) => SendTextAsync(new HttpRequestMessage(HttpMethod.Get, uri), sim, t));

    /// <summary>POST of url-encoded form fields; the whole exchange must finish within the time-out.</summary>
    public static Task<HttpResult> PostFormAsync(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout = null, CancellationToken token = default)
    {
        // Copied on the caller's thread, because the delegate runs later on a worker and the
        // caller may change its collection by then.
        var copy = fields.ToList();
        return Start(url, timeout, token, (uri, sim, t) => SendTextAsync(new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(copy) }, sim, t));
    }

    /// <summary>
    /// Streams a body into <paramref name="destination"/>; <paramref name="progress"/> shows the bytes as they
    /// arrive. The time-out is the longest wait without a byte, so a large file on a slow line still finishes.
    /// </summary>
    public static Task<HttpResult> DownloadAsync(string url, Stream destination, TransferCounter? progress = null, TimeSpan? timeout = null, CancellationToken token = default)
    {
        var counter = progress ?? new TransferCounter();
        // The time-out is used twice: as Guard's limit until the headers arrive, then as the idle
        // limit StreamAsync restarts for each chunk.
        return Start(url, timeout, token, (uri, sim, t) => StreamAsync(uri, destination, counter, sim, timeout ?? DefaultTimeout, t), counter);
    }

    private static Task<HttpResult> Start(string url, TimeSpan? timeout, CancellationToken token, Func<Uri, NetworkSimulator, TimeoutScope, Task<HttpResult>> send, TransferCounter? counter = null)
    {
        if (!HttpUrl.TryParse(url, out var uri))
        {
            Log.Warning("HTTP REFUSED: not an absolute http or https address");
            return Task.FromResult(HttpResult.Fail(0, "refused: only absolute http and https addresses are allowed"));
        }
        var runtime = EngineRuntime.Require();
        var sim = NetworkSimulator.For(runtime);
        if (sim.Offline)
            return Task.FromResult(HttpResult.Fail(0, "network unreachable (simulated offline)"));
        var limit = timeout ?? DefaultTimeout;
        // Guard creates its TimeoutScope inside the work, so time spent waiting for a worker does
        // not use up the limit.
        return MainThreadHop.Run(runtime, () => Guard(uri, limit, token, scope => send(uri, sim, scope), counter));
    }

    private static async Task<HttpResult> Guard(Uri uri, TimeSpan limit, CancellationToken token, Func<TimeoutScope, Task<HttpResult>> send, TransferCounter? counter)
    {
        using var scope = new TimeoutScope(limit, token);
        // Only downloads pass a counter; a text request that ends in an exception reports 0 bytes
        // even if part of its body arrived.
        long Bytes() => counter?.Bytes ?? 0;
        HttpResult result;
        try
        {
            result = await send(scope).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Cancellation and time-out both arrive as OperationCanceledException, so the caller's
            // token is tested first; if both happened, the result is Cancel.
            result = HttpResult.Cancel(Bytes());
        }
        catch (OperationCanceledException)
        {
            result = HttpResult.Timeout(limit, Bytes());
        }
        catch (HttpRequestException e)
        {
            // An answer such as 404 does not throw here; the send methods turn it into a result
            // themselves.
            result = HttpResult.Fail(e.StatusCode is { } c ? (int)c : 0, e.Message, Bytes());
        }
        catch (IOException e)
        {
            // Covers a connection lost in mid-body and also a failed write to the download's
            // destination.
            result = HttpResult.Fail(0, e.Message, Bytes());
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            // Whatever the transport throws ends as a result; nothing escapes into the frame.
            result = HttpResult.Fail(0, e.GetType().Name + ": " + e.Message, Bytes());
        }
        // The query is cut from the logged address, and a cancel is not logged because the caller
        // asked for it.
        if (!result.Succeeded && !result.Cancelled)
            Log.Warning($"HTTP FAILED {uri.GetLeftPart(UriPartial.Path)}: {result}");
        return result;
    }

    private static async Task<HttpResult> SendTextAsync(HttpRequestMessage request, NetworkSimulator sim, TimeoutScope scope)
    {
        using (request)
        using (var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, scope.Token).ConfigureAwait(false))
        {
            int status = (int)response.StatusCode;
            // A missing length compares as false, so a body of unannounced size passes here and is
            // limited by the loop below.
            if (response.Content.Headers.ContentLength > MaxTextBytes)
                return HttpResult.Fail(status, "body too large");
            var counter = new TransferCounter();
            await using var body = sim.Wrap(await response.Content.ReadAsStreamAsync(scope.Token).ConfigureAwait(false), counter);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await body.ReadAsync(chunk, scope.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before writing, so the buffer never exceeds the limit: exactly 8,388,608
                // bytes pass, one more fails.
                if (buffer.Length + n > MaxTextBytes)
                    return HttpResult.Fail(status, "body too large", buffer.Length);
                buffer.Write(chunk, 0, n);
            }
            if (!response.IsSuccessStatusCode)
                return HttpResult.Fail(status, response.ReasonPhrase ?? "HTTP error", buffer.Length);
            var encoding = TextEncoding(response.Content.Headers.ContentType?.CharSet);
            // GetBuffer avoids a copy but returns the whole backing array, so the length must be
            // given.
            return HttpResult.Ok(status, encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), buffer.Length);
        }
    }

    private static async Task<HttpResult> StreamAsync(Uri uri, Stream destination, TransferCounter counter, NetworkSimulator sim, TimeSpan idle, TimeoutScope scope)
    {
        using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, scope.Token).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        // Returns before any write, so an error page never lands in the destination.
        if (!response.IsSuccessStatusCode)
            return HttpResult.Fail(status, response.ReasonPhrase ?? "HTTP error");
        if (response.Content.Headers.ContentLength is { } length)
            counter.TotalBytes = length;
        await using var body = sim.Wrap(await response.Content.ReadAsStreamAsync(scope.Token).ConfigureAwait(false), counter);
        var chunk = new byte[64 * 1024];
        int n;
        scope.Restart(idle);
        while ((n = await body.ReadAsync(chunk, scope.Token).ConfigureAwait(false)) > 0)
        {
            // Restarted before the write, so writing this chunk and waiting for the next share one
            // idle span.
            scope.Restart(idle);
            await destination.WriteAsync(chunk.AsMemory(0, n), scope.Token).ConfigureAwait(false);
        }
        // A stream can end early without an exception: 900 bytes of an announced 1000 fail here.
        // Bytes already written stay in the destination, which the caller owns.
        if (counter.TotalBytes >= 0 && counter.Bytes != counter.TotalBytes)
            return HttpResult.Fail(status, $"body ended after {counter.Bytes} of {counter.TotalBytes} bytes", counter.Bytes);
        return HttpResult.Ok(status, string.Empty, counter.Bytes);
    }

    private static Encoding TextEncoding(string? charset)
    {
        if (string.IsNullOrEmpty(charset))
            return Encoding.UTF8;
        try
        {
            // The header may quote the name, and GetEncoding does not accept the quotes.
            return Encoding.GetEncoding(charset.Trim('"'));
        }
        catch (ArgumentException)
        {
            // An unknown charset falls back to UTF-8; uncaught, it would make Guard fail a body
            // that had fully arrived.
            return Encoding.UTF8;
        }
    }
}
