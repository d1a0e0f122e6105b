using System.Globalization;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Services.SignIn;

namespace Dwellora.Game.Services.Achievements;

/// <summary>
/// Unlocks the store game-services achievements named in the game variables at the game's moments. Each
/// achievement is reported once: one already unlocked (this run, or earlier as the service knows) is not
/// reported again when its moment repeats. An index the list does not have is logged and skipped.
/// </summary>
public class AchievementsManager
{
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The level-rule checks: 1 (level 1 submitted), 2 (past level 5 above 7), 4 (level 10 above 9).</summary>
    public void CheckForAchievements(int which)
    {
        var progression = ProgressionRegistry.Instance.progressionData?.levelProgressionData;
        int level = progression?.CurrentPlayingLevel ?? 0;
        float rating = Rating(progression, level);
        switch (which)
        {
            case 1 when level == 1:
                UnlockAchievement(0);
                break;
            case 2 when level > 5 && rating > 7:
                UnlockAchievement(1);
                break;
            case 4 when level == 10 && rating > 9:
                UnlockAchievement(3);
                break;
        }
    }

    /// <summary>Unlocks the achievement at that position of the game variables' list.</summary>
    public void UnlockAchievement(int index)
    {
        var ids = GameManager.PersistentData?.GameVariables?.AchievementIds.Value;
        if (ids is null || index < 0 || index >= ids.Count || string.IsNullOrEmpty(ids[index]))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ACHIEVEMENT {0} NOT IN THE LIST ({1} ids)", index, ids?.Count ?? 0));
            return;
        }
        UnlockAchievements(ids[index]);
    }

    public void UnlockAchievements(string id)
    {
        if (reported.Contains(id) || AlreadyUnlocked(id))
            return;
        reported.Add(id);
        Social.Instance.UnlockAchievements(id, ok =>
        {
            if (ok)
                Log.Info("Achievement Unlocked" + id);
            else
                reported.Remove(id);
        });
    }

    private static bool AlreadyUnlocked(string id) =>
        Social.Instance.Find(Social.Platform.Type.NONE) is GPGSPlatform { Services: { } services } && services.IsUnlocked(id);

    private static float Rating(LevelProgression? progression, int level)
    {
        try
        {
            return progression?.GetLevelRating(level) ?? 0;
        }
        catch (KeyNotFoundException)
        {
            return 0;
        }
    }
}
