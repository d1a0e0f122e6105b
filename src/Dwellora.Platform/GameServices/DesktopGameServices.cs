/*
 * Simulates sign-in, achievements and unlock reports locally, with answers steered by developer
 * settings. Authenticate and ReportProgress hand their callbacks to Later, so no answer arrives on
 * the caller's stack, and the context's Stopping token is passed with each. Unlocked ids are
 * loaded during construction, live in one set that IsUnlocked and the overlay share, and are saved
 * when an id is added. Sign-in must have succeeded before progress is accepted or the achievements
 * list opens.
 */
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Newtonsoft.Json;

namespace Dwellora.Platform.GameServices;

/// <summary>
/// Game services on one machine: a local player profile from the settings, achievements kept in
/// "achievements.json" and cloud saved games in the data folder's "cloud/" folder (copy it to another data
/// folder to play "another device").
/// </summary>
public sealed partial class DesktopGameServices : IGameServices
{
    public const string AchievementsFileName = "achievements.json";

    private readonly PlatformContext context;
    private readonly HashSet<string> unlockedIds = new(StringComparer.Ordinal);
    private bool savedGamesEnabled;

    public DesktopGameServices(PlatformContext context)
    {
        this.context = context;
        // Achievements is passed as a lambda, so the overlay can ask for the current list each
        // time. Closed reads Overlay only when invoked, after this assignment has finished.
        Overlay = new AchievementsOverlay(() => Achievements, IsUnlocked) { Closed = () => context.Overlays.Hide(Overlay!) };
        LoadAchievements();
    }

    private GameServicesSettings Settings => context.Settings.GameServices;

    private string AchievementsPath => Path.Combine(context.DataPath, AchievementsFileName);

    public AchievementsOverlay Overlay { get; }

    public bool IsAuthenticated { get; private set; }

    public bool IsActive { get; private set; }

    public bool DebugLog { get; private set; }

    public LocalPlayer? LocalUser { get; private set; }

    /// <summary>Sign-ins asked for so far (one that never answers counts too).</summary>
    public int SignInAttempts { get; private set; }

    public IReadOnlyList<AchievementDefinition> Achievements =>
        Settings.Achievements is { Count: > 0 } list ? list : builtInAchievements;

    private readonly List<AchievementDefinition> builtInAchievements = AchievementDefinition.BuiltIn();

    public void Configure(bool savedGames) => savedGamesEnabled = savedGames;

    public void EnableDebugLog() => DebugLog = true;

    public void Activate() => IsActive = true;

    public void Authenticate(bool interactive, Action<bool, string> callback)
    {
        SignInAttempts++;
        // Fixed at the call, so changing the setting during the delay doesn't alter this answer;
        // the player's id and name are read on delivery.
        var result = Settings.SignIn;
        Log.Info($"GAME SERVICES sign-in ({(interactive ? "interactive" : "silent")}) answers {result}");
        if (result == SignInResult.Never)
            return;
        Later.Run(Settings.SignInDelaySeconds, () =>
        {
            // Connectivity is tested when the answer is due, and only for a would-be success: a
            // configured Fail reports "Canceled" even offline.
            if (result == SignInResult.Success && !context.IsOnline())
            {
                IsAuthenticated = false;
                callback(false, "NetworkError");
                return;
            }
            IsAuthenticated = result == SignInResult.Success;
            if (IsAuthenticated)
                LocalUser = new LocalPlayer(Settings.PlayerId, Settings.PlayerName, AvatarImage.Create());
            callback(IsAuthenticated, IsAuthenticated ? "Success" : "Canceled");
        }, context.Stopping);
    }

    public bool IsUnlocked(string achievementId) => unlockedIds.Contains(achievementId);

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        bool known = Achievements.Any(a => a.Id == achievementId);
        bool ok = IsAuthenticated && known && !Settings.UnlockFails;
        // Add comes last, so a refused report changes nothing and a repeated unlock doesn't
        // rewrite the file. Progress of 50 on a known id is accepted but not stored; 100 unlocks
        // before the callback runs.
        if (ok && progress >= 100.0 && unlockedIds.Add(achievementId))
            SaveAchievements();
        if (!known)
            Log.Warning($"GAME SERVICES no achievement \"{achievementId}\"");
        Later.Run(0f, () => callback(ok), context.Stopping);
    }

    public void ShowAchievementsUI()
    {
        if (!IsAuthenticated)
        {
            Log.Warning("GAME SERVICES achievements asked for before sign-in");
            return;
        }
        context.Overlays.Show(Overlay);
    }

    private void LoadAchievements() => StringSetFile.Load(AchievementsPath, unlockedIds, "GAME SERVICES", "none unlocked");

    private void SaveAchievements() => StringSetFile.Save(AchievementsPath, unlockedIds, "GAME SERVICES");
}
