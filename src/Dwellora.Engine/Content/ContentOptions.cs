namespace Dwellora.Engine.Content;

/// <summary>How the content system is set up: where content comes from and where it is cached.</summary>
public sealed class ContentOptions
{
    /// <summary>The source; by default the builder's output beside the application ("content/").</summary>
    public IContentSource? Source { get; init; }

    /// <summary>
    /// Where content comes from for the rest of the run when a start with no cached catalogue cannot get one
    /// from <see cref="Source"/> (a remote source that is down or stalls): the built content beside the
    /// application. Null: such a start goes on without content, and the next download tries again.
    /// </summary>
    public IContentSource? FallbackSource { get; init; }

    /// <summary>The cache folder; by default "ContentCache" in the data folder.</summary>
    public string? CachePath { get; init; }

    /// <summary>Fails a download that receives no byte for this long (unscaled game seconds); 0 never does.</summary>
    public float StallTimeoutSeconds { get; init; }
}
