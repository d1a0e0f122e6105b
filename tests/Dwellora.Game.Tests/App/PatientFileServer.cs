/*
 * Serves files from one folder over loopback, for clients that may read slowly. The constructor
 * starts listening and launches the accept loop, which hands each connection to its own task, so a
 * slow client does not hold up the next. One cancellation token is shared by the loop and the
 * connections, and Dispose cancels it to end them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dwellora.Game.Tests.App;

/// <summary>
/// A bare HTTP/1.1 file server on 127.0.0.1 that keeps each connection open until the client has read
/// the whole body and hung up, however slowly it reads (the test host's listener resets slow readers).
/// </summary>
internal sealed class PatientFileServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which can be read once Start has bound the
    /// listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string folder;

    public PatientFileServer(string folder)
    {
        this.folder = folder;
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = Task.Run(AcceptAsync);
    }

    public string BaseUrl { get; }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                var request = await reader.ReadLineAsync(stop.Token) ?? string.Empty;
                // Skips the request headers up to the blank line; a client that hangs up early
                // gives null and ends the loop as well.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token)))
                {
                }
                // "GET /a%20b.bin HTTP/1.1" yields the name "a b.bin"; a malformed line yields an
                // empty name and so a 404.
                var name = Uri.UnescapeDataString(request.Split(' ').ElementAtOrDefault(1)?.TrimStart('/') ?? string.Empty);
                var path = Path.Combine(folder, name);
                bool found = name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && File.Exists(path);
                var body = found ? await File.ReadAllBytesAsync(path, stop.Token) : Array.Empty<byte>();
                var head = $"HTTP/1.1 {(found ? "200 OK" : "404 Not Found")}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(body, stop.Token);
                // Closes the sending half alone, so the client sees the end of the body while this
                // side can still read.
                client.Client.Shutdown(SocketShutdown.Send);
                // Hold the socket until the client is done with it.
                var sink = new byte[256];
                // A read of 0 bytes means the client has closed its side.
                while (await stream.ReadAsync(sink, stop.Token) > 0)
                {
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        // Cancelling does not wait for the running tasks; they end on their own through the caught
        // exceptions.
        stop.Cancel();
        listener.Stop();
    }
}
