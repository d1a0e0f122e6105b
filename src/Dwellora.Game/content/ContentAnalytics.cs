using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Content;

/// <summary>The download and connectivity events: each call goes to its builder of the analytics catalogue.</summary>
internal static class ContentAnalytics
{
    /// <summary>The catalogue reports the pack that follows the level being played.</summary>
    public static void StartMiniGameFirebaseEvents(string bundleId) => ZULFireBaseConstants.StartMiniGameFirebaseEvents();

    public static void GetCoinsAttemptMiniGameFirebaseEvents(int countvalue) => ZULFireBaseConstants.GetCoinsAttemptMiniGameFirebaseEvents(countvalue);

    /// <summary>The tap-for-coins game reached its 500 coins: sent straight through the front end.</summary>
    public static void GetCoinsMaximumMiniGame(int sceneNo, int level) =>
        AnalyticsEvents.Send("get_coins_maximum_minigame", ("scene_no", sceneNo), ("level", level), ("action", "completed"), ("count_coins", 500));

    public static void CompletedMiniGameFirebaseEvents(int countCoins, string bundleId) => ZULFireBaseConstants.CompletedMiniGameFirebaseEvents(countCoins);

    public static void CancelDownloadFirebaseEvents(string action, string bundleid) => ZULFireBaseConstants.CancelDownloadFirebaseEvents(action, bundleid);

    public static void BackgroundDownloadFirebaseEvents(string bundleid, string action) => ZULFireBaseConstants.BackgroundDownloadFirebaseEvents(bundleid, action);

    public static void DisplayNoInternetMiniGame(string action) => ZULFireBaseConstants.DisplayNoInternetMiniGame(action);

    public static void DisplayNoInternetPopupEvents(string action, string source, string type) => ZULFireBaseConstants.DisplayNoInternetPopupEvents(action, source, type);

    public static void DisplayNInternetIssuePopupEvents(string action, string source) => ZULFireBaseConstants.DisplayNInternetIssuePopupEvents(action, source);
}
