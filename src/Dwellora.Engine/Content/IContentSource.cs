namespace Dwellora.Engine.Content;

/// <summary>Where the catalogue and the pack files come from: a local folder or an HTTP base address.</summary>
public interface IContentSource
{
    /// <summary>For logs: the folder or the base address.</summary>
    string Description { get; }

    /// <summary>
    /// Opens a file for reading (called on a worker). A missing file throws <see cref="FileNotFoundException"/>;
    /// transport faults throw <see cref="IOException"/> or <see cref="HttpRequestException"/>.
    /// </summary>
    Task<Stream> OpenAsync(string fileName, CancellationToken token);

    /// <summary>
    /// Where the file stands on this machine when the source is a local folder, so it can be read in place
    /// when the cache cannot take a copy; null for a remote source or a file that is not there.
    /// </summary>
    string? LocalPathOf(string fileName) => null;
}
