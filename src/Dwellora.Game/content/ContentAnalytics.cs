using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Content;

/// <summary>
/// The download and connectivity events, named after their builders in the analytics catalogue. Until the
/// catalogue has these builders, each sends its event with the parameters the download code knows, straight
/// to the analytics service; the catalogue adds the level and scene context when the calls move over.
/// </summary>
internal static class ContentAnalytics
{
    public static void StartMiniGameFirebaseEvents(string bundleId) =>
        Send("start_mini_game", ("action", "start"), ("bundle_id", bundleId));

    public static void GetCoinsAttemptMiniGameFirebaseEvents(int countvalue) =>
        Send("get_coins_attempt_mini_game", ("count_coins", (long)countvalue), ("action", "tap"));

    public static void GetCoinsMaximumMiniGame(int sceneNo, int level) =>
        Send("get_coins_maximum_minigame", ("scene_no", (long)sceneNo), ("level", (long)level), ("action", "completed"), ("count_coins", 500L));

    public static void CompletedMiniGameFirebaseEvents(int countCoins, string bundleId)
    {
        Send("get_coins_completed_mini_game", ("action", "completed"), ("count_coins", (long)countCoins));
        Send("get_completed_mini_game", ("action", "completed"), ("bundle_id", bundleId), ("count_coins", (long)countCoins));
    }

    public static void CancelDownloadFirebaseEvents(string action, string bundleid) =>
        Send("download_cancel_mini_game", ("action", action), ("bundleid", bundleid));

    public static void BackgroundDownloadFirebaseEvents(string bundleid, string action) =>
        Send("background_download", ("bundle_id", bundleid), ("action", action), ("source", "auto"));

    public static void DisplayNoInternetMiniGame(string action) =>
        Send("display_no_internet_minigame", ("action", action));

    public static void DisplayNoInternetPopupEvents(string action, string source, string type) =>
        Send("display_no_internet_popup", ("popup", "no_internet"), ("action", action), ("source", source), ("type", type));

    public static void DisplayNInternetIssuePopupEvents(string action, string source) =>
        Send("display_internet_issue_popup", ("popup", "unstable_internet"), ("action", action), ("source", source));

    private static void Send(string name, params (string key, object value)[] parameters) => AnalyticsEvents.Send(name, parameters);
}
