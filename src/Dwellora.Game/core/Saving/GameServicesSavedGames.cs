/*
 * Turns the callback-based saved-game calls of IGameServices into tasks that CloudSave can await.
 * ReadAsync and CommitAsync both open the game by name first and stop with null or false when that
 * fails. Each step then waits on a TaskCompletionSource that its callback completes, so a failed
 * status comes back as a result and not as an exception.
 */
using Dwellora.Engine.Logging;
using Dwellora.Platform.GameServices;

namespace Dwellora.Game.Core.Saving;

/// <summary>The saved games of the store's game services: open by name, then read or commit.</summary>
public sealed class GameServicesSavedGames : ISavedGames
{
    private readonly IGameServices services;

    public GameServicesSavedGames(IGameServices services)
    {
        this.services = services;
    }

    public bool IsSignedIn => services.IsAuthenticated;

    public async Task<byte[]?> ReadAsync(string name, CancellationToken token = default)
    {
        var game = await Open(name);
        if (game is null)
            return null;
        var read = new TaskCompletionSource<byte[]?>();
        // Success without bytes becomes an empty array because null means failure: CloudSave turns
        // null into FAILED but delivers an empty array as empty text.
        services.ReadSavedGame(game, (status, bytes) =>
        {
            if (status != SavedGameStatus.Success)
                Log.Error("Failed OnSavedGameDataRead " + status);
            read.TrySetResult(status == SavedGameStatus.Success ? bytes ?? Array.Empty<byte>() : null);
        });
        // Cancelling ends only this wait, with an exception; the service is not told to stop its
        // read.
        return await read.Task.WaitAsync(token);
    }

    public async Task<bool> CommitAsync(string name, byte[] data, string description, TimeSpan playedTime, CancellationToken token = default)
    {
        var game = await Open(name);
        if (game is null)
            return false;
        var commit = new TaskCompletionSource<bool>();
        var metadata = new SavedGameMetadata(description, playedTime);
        Log.Info("updatedMetadata=" + metadata);
        // TrySetResult ignores a repeated callback, where SetResult would throw.
        services.WriteSavedGame(game, data, metadata, (status, _) => commit.TrySetResult(status == SavedGameStatus.Success));
        return await commit.Task.WaitAsync(token);
    }

    private Task<SavedGame?> Open(string name)
    {
        var open = new TaskCompletionSource<SavedGame?>();
        services.OpenSavedGame(name, (status, game) =>
        {
            // Success without a game counts as failure, so callers need only test for null.
            if (status == SavedGameStatus.Success && game is not null)
            {
                Log.Info("Sucess OnSavedGameOpened " + status);
                open.TrySetResult(game);
            }
            else
            {
                Log.Error("Failed OnSavedGameOpened " + status);
                open.TrySetResult(null);
            }
        });
        return open.Task;
    }
}
