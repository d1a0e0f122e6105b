using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Results.Submit;

namespace Dwellora.Game.Tools;

/// <summary>The room's skip button of a developer run: completes the level being played at once and opens its level end.</summary>
public class CheatScript : Component
{
    /// <summary>The rating a skipped level that was never rated is given, so its level end has stars and a reward.</summary>
    public const float SkippedRating = 5f;

    public void SkipTutorial()
    {
        var registry = ProgressionRegistry.Instance;
        var data = registry.progressionData;
        if (data.playerSaveData is { welcomeScreenWatched: false } save)
        {
            save.tutorialCompleted = true;
            save.welcomeScreenWatched = true;
        }
        GameManager.AchievementsManager?.CheckForAchievements(1);
        GameConstants.isTutorial = false;
        GameConstants.isTutorialFromSettings = false;
        new CaptureScreenshot().CamCapture();
        if (data.levelProgressionData is not { } levels)
        {
            Log.Warning("SKIP WITHOUT LEVEL RECORDS");
            return;
        }
        levels.LevelCompleted();
        if (levels.LevelProgressionData?.FirstOrDefault(r => r.LevelNumber == levels.CurrentPlayingLevel) is { } record && !(record.LevelRating >= SkippedRating))
            record.LevelRating = SkippedRating;
        int total = GameManager.PersistentData?.GameConfiguration?.totalLevels ?? levels.CurrentPlayingLevel;
        if (levels.CurrentPlayingLevel != total && levels.GetLevelStatus(levels.CurrentPlayingLevel + 1) == LevelStatus.Locked)
            levels.UnlockNextLevel(levels.CurrentPlayingLevel + 1);
        levels.UpdateLastPlayed();
        registry.SaveLocal();
        Log.Info("SKIP LEVEL " + levels.CurrentPlayingLevel);
        if (UIManager.Instance is { } ui)
        {
            ui.menuState = UIManager.eMenuState.SUBMIT_PANEL;
            ui.OnMenuUITransition(UIManager.eMenuState.LEVEL_END, false);
        }
    }
}
