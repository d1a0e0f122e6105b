namespace Dwellora.Engine.Net;

/// <summary>The caller's token joined with a time-out that a transfer can restart each time bytes arrive.</summary>
internal sealed class TimeoutScope : IDisposable
{
    private readonly CancellationTokenSource source;

    public TimeoutScope(TimeSpan limit, CancellationToken caller)
    {
        source = CancellationTokenSource.CreateLinkedTokenSource(caller);
        source.CancelAfter(limit);
    }

    public CancellationToken Token => source.Token;

    public void Restart(TimeSpan limit) => source.CancelAfter(limit);

    public void Dispose() => source.Dispose();
}
