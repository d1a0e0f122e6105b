namespace Dwellora.Engine.Net;

/// <summary>
/// Bytes of one transfer: written by its worker, readable from any thread (each frame). The total is
/// known before the first byte when the server or the catalogue says it; -1 otherwise.
/// </summary>
public sealed class TransferCounter
{
    private long bytes;
    private long total = -1;

    public long Bytes => Interlocked.Read(ref bytes);

    public long TotalBytes
    {
        get => Interlocked.Read(ref total);
        internal set => Interlocked.Exchange(ref total, value);
    }

    internal void Add(long n) => Interlocked.Add(ref bytes, n);
}
