/*
 * Reports a finished level to analytics and keeps the one-time events from repeating.
 * CompleteEnablePanel calls LevelEndFirebaseEvents behind its entered flag, after CalculateRewards
 * has filled coinsWon and diamondsWon, which the end-screen report reads. One-time events are
 * guarded by PlayerPrefs keys, so they stay sent across sessions, while the other reports go out
 * at each new level end. The owned tally is filled just before the last item report.
 */
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Wallet;
using Dwellora.Game.Decor.Placement;
using Dwellora.Game.Level.Play;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Results.LevelEnd;

/// <summary>The end-of-level reports, sent once as the level end is entered from the submit screen.</summary>
public partial class PanelMenuLevelEnd
{
    /// <summary>
    /// Serves as both event name and PlayerPrefs key, so changing the text would also send the
    /// event again to players who already have the old key.
    /// </summary>
    public const string FtueEndScreenKey = "display_ftue_end_screen";
    public const string EndTutorialFtueKey = "endtutorialftue";
    public const string FtueLevelEnd2Key = "ftue_level_endlevel_2";

    public void LevelEndFirebaseEvents(int stars, float seconds)
    {
        if (!PlayerPrefs.HasKey(FtueEndScreenKey))
        {
            ZULFirebaseAnalytics.LogFireBaseEvent(FtueEndScreenKey, "action", "shown", 0);
            ZULFirebaseAnalytics.LogFireBaseEvent(FtueEndScreenKey, "level", 0, 0);
            ZULFirebaseAnalytics.LogFireBaseEvent(FtueEndScreenKey, "scene_no", LevelManager.Instance?.levelData?.sceneNo ?? 0, 0);
            AnalyticsManager.Instance.LogAttribution(FtueEndScreenKey);
            PlayerPrefs.SetInt(FtueEndScreenKey, 1);
        }
        ZULFireBaseConstants.DisplayEndScreenFirebaseEvents(seconds, stars, coinsWon, diamondsWon,
            ZULFireBaseConstants.PerfectItemString, ZULFireBaseConstants.HotItemString, ZULFireBaseConstants.LockedItemString);
        // Read once, so the reports below carry the same values, even the one sent after
        // CountOwnedItems has added to the tally.
        var perfect = ZULFireBaseConstants.PerfectItemString;
        var hot = ZULFireBaseConstants.HotItemString;
        var locked = ZULFireBaseConstants.LockedItemString;
        int perfectCount = ZULFireBaseConstants.PerfectItemCount, hotCount = ZULFireBaseConstants.HotItemCount, lockedCount = ZULFireBaseConstants.LockedItemCount;
        if (GameConstants.hasComeFromTutorial)
        {
            if (!PlayerPrefs.HasKey(EndTutorialFtueKey))
            {
                ZULFireBaseConstants.EndTutorialFtueFirebaseEvents(perfect, hot, locked, perfectCount, hotCount, lockedCount);
                PlayerPrefs.SetInt(EndTutorialFtueKey, 1);
            }
            ZULFireBaseConstants.EndTutorialFirebaseEvents(perfect, hot, locked, perfectCount, hotCount, lockedCount);
        }
        else if (CurrentLevel == 2 && !PlayerPrefs.HasKey(FtueLevelEnd2Key))
        {
            ZULFirebaseAnalytics.LogFireBaseEvent(FtueLevelEnd2Key, "action", "end", 0);
            PlayerPrefs.SetInt(FtueLevelEnd2Key, 1);
        }
        CountOwnedItems();
        ZULFireBaseConstants.ApplyItemFirebaseEvents(perfect, hot, locked, perfectCount, hotCount, lockedCount);
        // Cleared last because the branch above reads it; left set, the next level end would be
        // reported as a tutorial end too.
        GameConstants.hasComeFromTutorial = false;
    }

    /// <summary>Pieces of the room that were owned before this level (not bought in it) and are not free join the owned tally.</summary>
    private static void CountOwnedItems()
    {
        // Without a room or an inventory nothing is tallied, and the caller still sends its item
        // report.
        if (DecorManager.Instance is not { } decor || Core.Game.GameManager.PlayerData?.decorInventory is not { } inventory)
            return;
        foreach (var piece in decor.iconToObjectDict.Values)
        {
            // A destroyed piece tests false and is skipped before its name is read.
            if (!piece || decor.DecorsBoughtInThisLevel.Contains(piece.name))
                continue;
            if (inventory.GetDecorPrice(piece.name, ZULCurrencyManager.COIN) != 0)
                ZULFireBaseConstants.AddTaggedItem(ItemTagGroup.Owned, piece.name);
        }
    }
}
