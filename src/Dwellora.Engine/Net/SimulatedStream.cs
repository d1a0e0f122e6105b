/*
 * Passes reads through to an inner stream while imposing the simulator's offline, error, stall and
 * speed rules. ReadAsync takes a fresh profile and the transfer's byte count on entry, refuses or
 * waits if a rule says so, then trims the request, paces it and reads. The counter, not this
 * stream, holds the progress, so the byte limits span all the streams that share it.
 */
using Dwellora.Engine.Scheduling;

namespace Dwellora.Engine.Net;

/// <summary>A read-only stream that applies the simulator's profile to every read.</summary>
internal sealed class SimulatedStream : Stream
{
    private readonly Stream inner;
    private readonly NetworkSimulator simulator;
    private readonly TransferCounter counter;

    public SimulatedStream(Stream inner, NetworkSimulator simulator, TransferCounter counter)
    {
        this.inner = inner;
        this.simulator = simulator;
        this.counter = counter;
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) =>
        throw new NotSupportedException("transfers read asynchronously so a stall can be cancelled");

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken token = default)
    {
        while (true)
        {
            token.ThrowIfCancellationRequested();
            // Settings and signal must come from one Observe call, because the stall below waits
            // on the signal that belongs to these settings.
            var (s, changed) = simulator.Observe();
            long done = counter.Bytes;
            if (s.offline)
                throw new IOException("network unreachable (simulated offline)");
            // Error is tested before stall, so when both limits are reached the transfer fails
            // instead of waiting.
            if (s.errorAfterBytes >= 0 && done >= s.errorAfterBytes)
                throw new IOException($"connection reset after {done} bytes (simulated)");
            if (s.stallAfterBytes >= 0 && done >= s.stallAfterBytes)
            {
                // Stalled until the profile changes: a change only the main thread makes, so the worker stands aside.
                using (WorkerGauge.StepAside())
                    await changed.WaitAsync(token).ConfigureAwait(false);
                // Start over with the new profile, which may now be offline, still stalled or back
                // to normal. Cancelling the token ends the wait with an exception instead.
                continue;
            }
            long limit = buffer.Length;
            // Stops the read exactly at the limit: with errorAfterBytes 100 and 90 bytes done, at
            // most 10 are asked for, and the next call throws. The checks above leave both
            // differences at 1 or more.
            if (s.errorAfterBytes >= 0)
                limit = Math.Min(limit, s.errorAfterBytes - done);
            if (s.stallAfterBytes >= 0)
                limit = Math.Min(limit, s.stallAfterBytes - done);
            if (s.bytesPerSecond > 0)
            {
                // Twenty slices a second keep the throttled rate smooth enough for per-frame progress.
                limit = Math.Min(limit, Math.Max(1, s.bytesPerSecond / 20));
                // The wait comes before the read and is charged for the requested slice: 1000
                // bytes per second gives 50 bytes after 0.05 s, while 10 per second gives 1 byte
                // after 0.1 s.
                await simulator.PaceAsync((double)limit / s.bytesPerSecond, token).ConfigureAwait(false);
            }
            int n = await inner.ReadAsync(buffer[..(int)Math.Max(1, limit)], token).ConfigureAwait(false);
            counter.Add(n);
            return n;
        }
    }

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
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }
}
