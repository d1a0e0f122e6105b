namespace Dwellora.Engine.Content;

/// <summary>Content from a folder: the builder's output shipped next to the application, by default.</summary>
public sealed class LocalFolderContentSource : IContentSource
{
    public LocalFolderContentSource(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The application's own content folder ("content" beside the binaries), where the build puts the packs.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; }

    public string Description => Root;

    public Task<Stream> OpenAsync(string fileName, CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        var path = ContentNames.Under(Root, fileName);
        Stream s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.Asynchronous | FileOptions.SequentialScan);
        return Task.FromResult(s);
    }

    public string? LocalPathOf(string fileName)
    {
        var path = ContentNames.Under(Root, fileName);
        return File.Exists(path) ? path : null;
    }
}
