using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Dwellora.Engine.Tests.Net;

/// <summary>
/// An HTTP server on 127.0.0.1 with a free port: serves files from a folder or from memory, echoes form
/// posts, can hold a request open until disposed (for time-outs), and can send a file's headers and first
/// bytes and then go quiet until its stalls are lifted (for stalled bodies).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private TaskCompletionSource stallsLifted = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task loop;

    public LoopbackServer(string? folder = null)
    {
        Folder = folder;
        // A free port can be taken by another test or suite between asking for it and listening on it: try another.
        for (int attempt = 1; ; attempt++)
        {
            BaseUrl = $"http://127.0.0.1:{FreePort()}/";
            var l = new HttpListener();
            l.Prefixes.Add(BaseUrl);
            try
            {
                l.Start();
                listener = l;
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                l.Close();
            }
        }
        loop = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    public string? Folder { get; }

    /// <summary>Bodies served from memory by path ("/x.pack"), ahead of the folder.</summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = new();

    /// <summary>Paths answered with this status and no body (a post is still recorded).</summary>
    public ConcurrentDictionary<string, int> Statuses { get; } = new();

    /// <summary>Paths whose answer stops after this many bytes of the body, headers sent, until <see cref="LiftStalls"/>.</summary>
    public ConcurrentDictionary<string, int> Stalls { get; } = new();

    /// <summary>Requests that reached their stall point, by path.</summary>
    public ConcurrentQueue<string> Stalled { get; } = new();

    /// <summary>Ends the stalls: held answers are cut off, and later requests are served whole.</summary>
    public void LiftStalls()
    {
        Stalls.Clear();
        var lifted = stallsLifted;
        stallsLifted = new(TaskCreationOptions.RunContinuationsAsynchronously);
        lifted.TrySetResult();
    }

    /// <summary>Form bodies received by POST, as sent.</summary>
    public ConcurrentQueue<string> Posts { get; } = new();

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(ctx));
        }
    }

    private async Task AnswerAsync(HttpListenerContext ctx)
    {
        var path = ctx.Request.Url!.AbsolutePath;
        try
        {
            if (path == "/hold")
            {
                await released.Task;
                ctx.Response.Abort();
                return;
            }
            if (ctx.Request.HttpMethod == "POST")
            {
                using var reader = new StreamReader(ctx.Request.InputStream);
                var form = await reader.ReadToEndAsync();
                Posts.Enqueue(form);
                if (Statuses.TryGetValue(path, out var answer))
                    await Write(ctx, answer, Array.Empty<byte>());
                else
                    await Write(ctx, 200, System.Text.Encoding.UTF8.GetBytes("posted:" + form));
                return;
            }
            if (Statuses.TryGetValue(path, out var status))
            {
                await Write(ctx, status, Array.Empty<byte>());
                return;
            }
            var name = Uri.UnescapeDataString(path.TrimStart('/'));
            byte[]? body = Files.TryGetValue(path, out var bytes) ? bytes
                : Folder is not null && !name.Contains("..") && File.Exists(Path.Combine(Folder, name)) ? await File.ReadAllBytesAsync(Path.Combine(Folder, name))
                : null;
            if (body is not null && Stalls.TryGetValue(path, out int sent))
            {
                var lifted = stallsLifted.Task;
                ctx.Response.StatusCode = 200;
                ctx.Response.ContentLength64 = body.Length;
                await ctx.Response.OutputStream.WriteAsync(body.AsMemory(0, Math.Min(sent, body.Length)));
                await ctx.Response.OutputStream.FlushAsync();
                Stalled.Enqueue(path);
                await Task.WhenAny(lifted, released.Task);
                ctx.Response.Abort();
                return;
            }
            if (body is not null)
            {
                await Write(ctx, 200, body);
                return;
            }
            await Write(ctx, 404, Array.Empty<byte>());
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away (a cancel or a time-out): nothing to answer.
        }
    }

    private static async Task Write(HttpListenerContext ctx, int status, byte[] body)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentLength64 = body.Length;
        await ctx.Response.OutputStream.WriteAsync(body);
        ctx.Response.Close();
    }

    public void Dispose()
    {
        stop.Cancel();
        released.TrySetResult();
        // Close alone: after a Stop, closing takes the prefix off a second time, and the listener binds the
        // port again to do it, which fails once a server of another test holds the port.
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
