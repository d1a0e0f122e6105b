using Dwellora.Engine.Storage;

namespace Dwellora.Platform.RemoteConfig;

/// <summary>Values from a JSON file ("remote_config.json" in the data folder); a file over the size bound is refused unread.</summary>
public sealed class FileRemoteConfigSource : IRemoteConfigSource
{
    public const string DefaultFileName = "remote_config.json";

    /// <summary>Larger files are not read: the game's values take a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public FileRemoteConfigSource(string path)
    {
        Name = path;
    }

    public string Name { get; }

    // A small local file is read at once, so the fetch completes on the frames the test steps, not on a disk thread.
    public Task<string?> ReadAsync(CancellationToken token) =>
        Task.FromResult(File.Exists(Name) ? SmallFile.ReadAllText(Name, MaxFileBytes) : null);
}
