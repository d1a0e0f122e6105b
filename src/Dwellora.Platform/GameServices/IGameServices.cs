namespace Dwellora.Platform.GameServices;

/// <summary>
/// The store's game services: sign-in, the local player, achievements and cloud saved games by name.
/// Every callback runs on the main thread on a later frame; a sign-in may also never answer.
/// </summary>
public interface IGameServices
{
    /// <summary>Builds the client configuration; saved games must be enabled for the cloud operations.</summary>
    void Configure(bool savedGames);

    void EnableDebugLog();

    /// <summary>Makes these services the active social platform.</summary>
    void Activate();

    bool IsAuthenticated { get; }

    /// <summary>Signs in (interactive: the player may be asked); the callback gets success and a status code.</summary>
    void Authenticate(bool interactive, Action<bool, string> callback);

    /// <summary>The signed-in player; null before sign-in.</summary>
    LocalPlayer? LocalUser { get; }

    IReadOnlyList<AchievementDefinition> Achievements { get; }

    bool IsUnlocked(string achievementId);

    /// <summary>Reports progress; 100 unlocks. The callback gets whether the report was accepted.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    /// <summary>Shows the achievements list above the game.</summary>
    void ShowAchievementsUI();

    /// <summary>Opens a saved game by name, creating it when it does not exist yet.</summary>
    void OpenSavedGame(string name, Action<SavedGameStatus, SavedGame?> callback);

    void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> callback);

    void WriteSavedGame(SavedGame game, byte[] data, SavedGameMetadata metadata, Action<SavedGameStatus, SavedGame?> callback);
}
