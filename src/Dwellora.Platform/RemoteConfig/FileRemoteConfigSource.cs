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

    public async Task<string?> ReadAsync(CancellationToken token) =>
        File.Exists(Name) ? await File.ReadAllTextAsync(Name, token).ConfigureAwait(false) : null;
}
