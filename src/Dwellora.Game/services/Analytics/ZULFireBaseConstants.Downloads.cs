/*
 * Reports content downloads and the coin game of the download popup. Each method builds its event
 * inside a Build callback, looks up the level there, and ends with Send or Pending. Send flags the
 * last parameter, which completes the event; Pending hands the parameters over without the flag,
 * so they leave with the next event of another name.
 */
using Dwellora.Game.Core.Constants;

namespace Dwellora.Game.Services.Analytics;

/// <summary>The events of content downloads and the download popup's tap-for-coins game.</summary>
public static partial class ZULFireBaseConstants
{
    /// <summary>
    /// Left pending: a run of these calls needs an event of another name after it before it goes
    /// out.
    /// </summary>
    public static void BackgroundDownloadFirebaseEvents(string bundleid, string action) => Build("background_download", () =>
        Event("background_download").Add("level", GetLevelNo()).Add("bundle_id", bundleid).Add("action", action).Add("source", "auto").Pending());

    public static void CancelDownloadFirebaseEvents(string action, string bundleid) => Build("download_cancel_mini_game", () =>
        Event("download_cancel_mini_game").Add("level_name", GetLevelName()).Add("level", GetLevelNo()).Add("action", action).Add("bundleid", bundleid).Send());

    public static void DisplayNoInternetMiniGame(string action) => Build("display_no_internet_minigame", () =>
        Event("display_no_internet_minigame").Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("action", action).Pending());

    public static void GetCoinsAttemptMiniGameFirebaseEvents(int countvalue) => Build("get_coins_attempt_mini_game", () =>
        Event("get_coins_attempt_mini_game").Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("count_coins", countvalue).Add("action", "tap").Send());

    /// <summary>A foreground download starts; the reported pack (the one after the level) also becomes the current pack name.</summary>
    public static void StartMiniGameFirebaseEvents() => Build("start_mini_game", () =>
        Event("start_mini_game")
            .Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("action", "start")
            .Add("bundle_id", GameConstants.AddressablePath(CurrentPlayingLevel))
            .Send());

    public static void CompletedMiniGameFirebaseEvents(int count_coins) => Build("get_completed_mini_game", () =>
    {
        // Two events leave from one callback. This one ends with its own Send, so its parameters
        // are complete before those of the second begin; the second repeats the coin count and
        // adds the current level's pack path.
        Event("get_coins_completed_mini_game").Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("action", "completed").Add("count_coins", count_coins).Send();
        Event("get_completed_mini_game")
            .Add("scene_no", SceneNoList).Add("level", GetLevelNo()).Add("action", "completed")
            .Add("bundle_id", GameConstants.AddressablePath(CurrentPlayingLevel)).Add("count_coins", count_coins)
            .Send();
    });
}
