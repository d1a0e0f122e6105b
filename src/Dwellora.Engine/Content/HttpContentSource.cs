/*
 * Serves content files over HTTP as streams, for callers that read the body piece by piece.
 * Opening a file checks its name, builds the address, sends the request and returns once the
 * headers are in; the body is then pulled through a wrapper stream that owns the response. Two
 * separate time limits apply, one for the answer and one for each read of the body. Time-outs and
 * bad statuses become exceptions that the content system handles as content faults, while a
 * caller's own cancel stays a cancel.
 */
using Dwellora.Engine.Logging;
using Dwellora.Engine.Net;

namespace Dwellora.Engine.Content;

/// <summary>Content from an HTTP base address: each file is fetched as base + file name and streamed.</summary>
public sealed class HttpContentSource : IContentSource
{
    private readonly Uri baseUri;

    /// <summary>The base must be an absolute http or https address.</summary>
    public HttpContentSource(string baseAddress)
    {
        if (!HttpUrl.TryParse(baseAddress, out var uri))
            throw new ArgumentException("the content base address must be an absolute http or https address", nameof(baseAddress));
        // Relative addresses replace whatever follows the last slash, so the slash must be there:
        // with a base path of /content, a.bin would resolve to /a.bin instead of /content/a.bin.
        baseUri = uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    /// <summary>How long to wait for the server to answer a request.</summary>
    public TimeSpan ResponseTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The longest wait for the next bytes of a body once the answer has begun: a server that sends its
    /// headers and part of a file and then goes quiet fails the read, logged once, rather than holding it forever.
    /// </summary>
    public TimeSpan BodyIdleTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Leaves out any query and fragment, as do the addresses in the error messages below.
    /// </summary>
    public string Description => baseUri.GetLeftPart(UriPartial.Path);

    public async Task<Stream> OpenAsync(string fileName, CancellationToken token)
    {
        if (!ContentNames.IsSafeFileName(fileName))
            throw new ArgumentException($"unsafe content file name \"{fileName}\"", nameof(fileName));
        // Escaping keeps characters such as # or ? in the path; unescaped, they would start a
        // fragment or query.
        var uri = new Uri(baseUri, Uri.EscapeDataString(fileName));
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(token);
        wait.CancelAfter(ResponseTimeout);
        HttpResponseMessage response;
        try
        {
            // Returning at the headers keeps the body out of memory and means the response limit
            // does not cover the body's transfer.
            response = await HttpRequests.Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, wait.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            // Reached only when the timer fired. A caller's cancel passes the filter by, so a
            // download can report it as cancelled.
            throw new IOException($"{uri.GetLeftPart(UriPartial.Path)}: no answer within {ResponseTimeout.TotalSeconds:0} s");
        }
        if (response.StatusCode == System.Net.HttpStatusCode.NotFound)
        {
            response.Dispose();
            // The catalogue check catches this type to hash the whole catalogue when the source
            // has no hash file.
            throw new FileNotFoundException($"{uri.GetLeftPart(UriPartial.Path)}: 404 not found");
        }
        if (!response.IsSuccessStatusCode)
        {
            var status = response.StatusCode;
            response.Dispose();
            throw new HttpRequestException($"{uri.GetLeftPart(UriPartial.Path)}: HTTP {(int)status}", null, status);
        }
        // From here the returned stream owns the response, so the caller must dispose it.
        return new ResponseStream(response, await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false), uri.GetLeftPart(UriPartial.Path), BodyIdleTimeout);
    }

    /// <summary>Keeps the response alive as long as its body is read, disposes both together, and bounds each wait for bytes.</summary>
    private sealed class ResponseStream : Stream
    {
        private readonly HttpResponseMessage response;
        private readonly Stream body;
        private readonly string address;
        private readonly TimeSpan idle;

        public ResponseStream(HttpResponseMessage response, Stream body, string address, TimeSpan idle)
        {
            this.response = response;
            this.body = body;
            this.address = address;
            this.idle = idle;
        }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => response.Content.Headers.ContentLength ?? throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken token = default)
        {
            // Each read gets a fresh timer, so the limit bounds the gap and not the whole
            // transfer: at 20 s, bytes arriving every 15 s never trip it.
            using var wait = CancellationTokenSource.CreateLinkedTokenSource(token);
            wait.CancelAfter(idle);
            try
            {
                return await body.ReadAsync(buffer, wait.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!token.IsCancellationRequested)
            {
                Log.Warning($"CONTENT STALLED {address}: no bytes for {idle.TotalSeconds:0.##} s");
                throw new IOException($"{address}: stalled, no bytes for {idle.TotalSeconds:0.##} s");
            }
        }

        /// <summary>
        /// Sends array-based reads through the same idle limit, with the caller's token.
        /// </summary>
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken token) =>
            ReadAsync(buffer.AsMemory(offset, count), token).AsTask();

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Asynchronous disposal also ends here, through the base class.
            if (disposing)
            {
                body.Dispose();
                response.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
