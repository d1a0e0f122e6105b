/*
 * Stores each saved game as one file of that name in a folder, so instances or runs given the same
 * folder see the same cloud. Reads and successful commits return completed tasks.
 */
using Dwellora.Game.Core.Saving;

namespace Dwellora.Game.Tests.Core.Saving;

/// <summary>A cloud-save folder standing in for the game services; it can be told never to answer writes.</summary>
internal sealed class FolderSavedGames : ISavedGames
{
    private readonly string folder;

    public FolderSavedGames(string folder)
    {
        this.folder = folder;
        Directory.CreateDirectory(folder);
    }

    public bool IsSignedIn { get; set; } = true;

    public bool NeverAnswerWrites { get; set; }

    public int Commits { get; private set; }

    public string? Text(string name) => File.Exists(Path.Combine(folder, name)) ? File.ReadAllText(Path.Combine(folder, name)) : null;

    public Task<byte[]?> ReadAsync(string name, CancellationToken token = default)
    {
        string path = Path.Combine(folder, name);
        // A missing file is answered with an empty array and not null, whereas Text returns null
        // for it.
        return Task.FromResult<byte[]?>(File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>());
    }

    public Task<bool> CommitAsync(string name, byte[] data, string description, TimeSpan playedTime, CancellationToken token = default)
    {
        // The returned task never completes, and neither the file nor Commits changes, so a caller
        // must not depend on an answer.
        if (NeverAnswerWrites)
            return new TaskCompletionSource<bool>().Task;
        Commits++;
        File.WriteAllBytes(Path.Combine(folder, name), data);
        return Task.FromResult(true);
    }
}
