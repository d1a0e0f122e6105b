namespace Dwellora.Platform.RemoteConfig;

/// <summary>Values from a JSON file ("remote_config.json" in the data folder).</summary>
public sealed class FileRemoteConfigSource : IRemoteConfigSource
{
    public const string DefaultFileName = "remote_config.json";

    public FileRemoteConfigSource(string path)
    {
        Name = path;
    }

    public string Name { get; }

    // A small local file is read at once, so the fetch completes on the frames the test steps, not on a disk thread.
    public Task<string?> ReadAsync(CancellationToken token) =>
        Task.FromResult(File.Exists(Name) ? File.ReadAllText(Name) : null);
}
