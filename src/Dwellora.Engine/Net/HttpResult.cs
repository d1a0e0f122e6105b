namespace Dwellora.Engine.Net;

/// <summary>
/// The outcome of an HTTP call: a status (the HTTP code, or 0 when no answer came) and a message, so a
/// failure is a value the caller tests rather than an exception thrown into the frame.
/// </summary>
public sealed class HttpResult
{
    private HttpResult(bool succeeded, int status, string message, string text, long bytes)
    {
        Succeeded = succeeded;
        Status = status;
        Message = message;
        Text = text;
        Bytes = bytes;
    }

    public bool Succeeded { get; }

    /// <summary>The HTTP status code; 0 when the request never got an answer (offline, refused, timed out).</summary>
    public int Status { get; }

    /// <summary>What went wrong, or "OK".</summary>
    public string Message { get; }

    /// <summary>The body as text for text requests; empty for downloads and failures.</summary>
    public string Text { get; }

    /// <summary>Body bytes received.</summary>
    public long Bytes { get; }

    /// <summary>True when the call ended because it ran past its time-out.</summary>
    public bool TimedOut { get; private init; }

    /// <summary>True when the caller's token cancelled the call.</summary>
    public bool Cancelled { get; private init; }

    internal static HttpResult Ok(int status, string text, long bytes) => new(true, status, "OK", text, bytes);

    internal static HttpResult Fail(int status, string message, long bytes = 0) => new(false, status, message, string.Empty, bytes);

    internal static HttpResult Timeout(TimeSpan after, long bytes) => new(false, 0, $"timed out after {after.TotalSeconds:0.###} s", string.Empty, bytes) { TimedOut = true };

    internal static HttpResult Cancel(long bytes) => new(false, 0, "cancelled", string.Empty, bytes) { Cancelled = true };

    public override string ToString() => Succeeded ? $"{Status} OK ({Bytes} bytes)" : $"{Status} {Message}";
}
