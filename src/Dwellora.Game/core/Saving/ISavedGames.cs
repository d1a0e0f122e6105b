namespace Dwellora.Game.Core.Saving;

/// <summary>
/// The signed-in player's saved games in the game-services cloud: open by name (newest version wins),
/// read the bytes, commit bytes with a description and a played time.
/// </summary>
public interface ISavedGames
{
    bool IsSignedIn { get; }

    /// <summary>The saved game's bytes (empty when it has none); null when the open or read failed.</summary>
    Task<byte[]?> ReadAsync(string name, CancellationToken token = default);

    /// <summary>Commits the bytes; false when the open or commit failed.</summary>
    Task<bool> CommitAsync(string name, byte[] data, string description, TimeSpan playedTime, CancellationToken token = default);
}
