namespace Dwellora.Engine.Content;

/// <summary>A content fault with a message fit for the log: which bundle, address or file, and why.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, bool hashMismatch = false, Exception? inner = null)
        : base(message, inner)
    {
        HashMismatch = hashMismatch;
    }

    /// <summary>The bytes received did not match the catalogue's SHA-256.</summary>
    public bool HashMismatch { get; }
}
