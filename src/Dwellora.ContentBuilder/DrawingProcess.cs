using System.Collections.Concurrent;
using System.Diagnostics;
using System.IO.Pipes;

namespace Dwellora.ContentBuilder;

/// <summary>
/// One child builder process ("--draw-worker PIPE") with a hidden window and GL context of its own, drawing
/// the pictures it is sent and answering each with its finished PNG over a local pipe. Until the child has
/// connected it takes no pictures; a child that cannot start or dies leaves its pictures failed with the
/// reason (the build then names them), never waiting.
/// </summary>
internal sealed class DrawingProcess : IDisposable
{
    /// <summary>Pictures a child holds at once: one drawing, one waiting, so it never idles between two.</summary>
    public const int QueueDepth = 2;

    private readonly NamedPipeServerStream pipe;
    private readonly Process process;
    private readonly ConcurrentDictionary<int, TaskCompletionSource<byte[]>> pending = new();
    private readonly int number;
    private int nextId;
    private int waiting;
    private volatile bool connected;
    private readonly ManualResetEventSlim ready = new();
    private volatile string? gone;

    private DrawingProcess(int number, string? assetsPath)
    {
        this.number = number;
        string name = "dwellora-draw-" + Guid.NewGuid().ToString("N");
        pipe = new NamedPipeServerStream(name, PipeDirection.InOut, 1, PipeTransmissionMode.Byte, PipeOptions.Asynchronous);
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false };
        foreach (var a in new[] { typeof(DrawingProcess).Assembly.Location, "--draw-worker", name })
            start.ArgumentList.Add(a);
        if (assetsPath is not null)
        {
            start.ArgumentList.Add("--assets");
            start.ArgumentList.Add(assetsPath);
        }
        // One collector is plenty for a process that only draws.
        start.Environment["DOTNET_gcServer"] = "0";
        process = Process.Start(start) ?? throw new InvalidOperationException("the drawing process did not start");
        _ = Task.Run(Listen);
    }

    /// <summary>Starts a child; null with a warning when it cannot be started here.</summary>
    public static DrawingProcess? Start(int number, string? assetsPath)
    {
        try
        {
            return new DrawingProcess(number, assetsPath);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Console.Error.WriteLine($"Dwellora.ContentBuilder: warning: drawing process {number} not started ({e.Message}); drawing with fewer");
            return null;
        }
    }

    /// <summary>Pictures the child was sent.</summary>
    public int Sent => nextId;

    /// <summary>Whether the child is connected, alive and has room in its queue.</summary>
    public bool HasRoom => connected && gone is null && Volatile.Read(ref waiting) < QueueDepth;

    /// <summary>Waits until the child has connected or is lost; false when it is still starting after <paramref name="limit"/>.</summary>
    public bool WaitUntilReady(TimeSpan limit) => ready.Wait(limit);

    /// <summary>Sends a job (on the drawing thread); the returned step waits for the child's PNG.</summary>
    public Func<byte[]> Send(Func<int, byte[]> job)
    {
        int id = ++nextId;
        var answer = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        pending[id] = answer;
        Interlocked.Increment(ref waiting);
        try
        {
            DrawingJob.WriteFrame(pipe, job(id));
        }
        catch (IOException e)
        {
            Lost("its pipe closed: " + e.Message);
        }
        // A child lost after the job was sent fails it here (Lost may have run before the job was entered).
        if (gone is { } why)
            Fail(id, why);
        return () => answer.Task.GetAwaiter().GetResult();
    }

    private async Task Listen()
    {
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await pipe.WaitForConnectionAsync(timeout.Token).ConfigureAwait(false);
            connected = true;
            ready.Set();
            while (await DrawingJob.ReadFrameAsync(pipe).ConfigureAwait(false) is { } body)
            {
                var (id, png, failure) = DrawingJob.ReadAnswer(body);
                if (!pending.TryRemove(id, out var answer))
                    continue;
                Interlocked.Decrement(ref waiting);
                if (png is not null)
                    answer.TrySetResult(png);
                else
                    answer.TrySetException(new InvalidOperationException(failure));
            }
            Lost("it closed its pipe");
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or InvalidDataException or ObjectDisposedException)
        {
            Lost(e is OperationCanceledException ? "it did not connect within 60 s" : e.Message);
        }
    }

    private void Lost(string why)
    {
        string exit = process.HasExited ? $" (exit code {process.ExitCode})" : string.Empty;
        gone ??= $"drawing process {number}{exit}: {why}";
        ready.Set();
        foreach (var id in pending.Keys)
            Fail(id, gone);
    }

    private void Fail(int id, string why)
    {
        if (pending.TryRemove(id, out var answer))
        {
            Interlocked.Decrement(ref waiting);
            answer.TrySetException(new InvalidOperationException(why));
        }
    }

    /// <summary>Closes the pipe, which ends a connected child once it has answered; one not connected yet, or that does not end, is killed.</summary>
    public void Dispose()
    {
        pipe.Dispose();
        if (!connected || !process.WaitForExit(TimeSpan.FromSeconds(10)))
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    /// <summary>The dotnet host running this builder (the SDK's when it started us), else the one on the PATH.</summary>
    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host))
            return host;
        return Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
