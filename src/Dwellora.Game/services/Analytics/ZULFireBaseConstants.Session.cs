using Dwellora.Engine;
using Dwellora.Engine.Localization;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Services.ServerTime;

namespace Dwellora.Game.Services.Analytics;

/// <summary>The start-of-play events, the internet check and the count of rewarded videos.</summary>
public static partial class ZULFireBaseConstants
{
    /// <summary>Counts of rewarded videos that are reported, to analytics and to attribution.</summary>
    public static readonly int[] WatchedVideoMilestones = { 5, 10, 20, 30, 40, 50 };

    /// <summary>Once per run, after the switch to the menu: the start count, the internet check, the days played, the advertising id.</summary>
    public static void InitialEvents()
    {
        int count = GameManager.CountSessionStart();
        Build("start_game", () =>
            Event("start_game").Add("version", Application.version).Add("session_count", count).Send());
        InternetFirebaseEvents();
        Build("get_session_count", () => Event("get_session_count").Add("session_count", count).Send());
        ZULFirebaseAnalytics.UserProperty("session_count", count);
        Build("days played", DaysPlayed);
        try
        {
            GameConstants.Ad_ID();
        }
        catch (Exception e)
        {
            Log.Exception(e, "ADVERTISING ID NOT READ");
            GameConstants.advertising_ID = string.Empty;
        }
        ZULFirebaseAnalytics.UserProperty("advertising_id", GameConstants.advertising_ID ?? string.Empty);
    }

    public static void InternetFirebaseEvents() => Build("check_internet", () =>
        Event("check_internet").Add("status", ServiceNetwork.IsReachable ? 1 : 0).Pending());

    /// <summary>After adding a granted video to the saved count: reports the counts 5, 10, 20, 30, 40 and 50.</summary>
    public static void TotalWatchRewardedAdsFirebaseEvents() => Build("watch_rewarded_ads", () =>
    {
        int watched = ProgressionRegistry.Instance.progressionData?.playerSaveData?.TotalVideosWatched ?? 0;
        if (Array.IndexOf(WatchedVideoMilestones, watched) < 0)
            return;
        string name = "watch_rewarded_ads_" + watched.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Event(name).Add("action", "video").Pending();
        Attribution(name);
    });

    public static void DisplayLanaguageFirebaseEvents(string action) => Build("display_language", () =>
        Event("display_language").Add("action", action).Add("default_language", LocalizationManager.CurrentLanguage.ToLowerInvariant()).Pending());

    public static void SelectLanaguageFirebaseEvents(string defaultlanguage, string changedlanguage) => Build("select_language", () =>
        Event("select_language")
            .Add("default_language", (defaultlanguage ?? string.Empty).ToLowerInvariant())
            .Add("changed_language", (changedlanguage ?? string.Empty).ToLowerInvariant())
            .Pending());

    /// <summary>
    /// Days in a row: the first start of the next day adds one ("consec_days_played"); a skipped day
    /// reports the run so far ("days_since_lastplay") and starts again; the same day, or a clock set
    /// back, changes nothing.
    /// </summary>
    private static void DaysPlayed()
    {
        var today = TimeHelper.DeviceClock.Now.Date;
        if (!PlayerPrefs.HasKey(ServerTimeManager.LastSavedDateKey))
            ServerTimeManager.WriteDate(ServerTimeManager.LastSavedDateKey, today);
        float days = GameManager.ServerTimeManager?.ConsecutiveDays() ?? 0;
        if (days == 1)
        {
            GameConstants.ConsecutiveDay++;
            ZULFirebaseAnalytics.UserProperty("consec_days_played", GameConstants.ConsecutiveDay);
            ServerTimeManager.WriteDate(ServerTimeManager.LastSavedDateKey, today);
        }
        else if (days > 1)
        {
            ZULFirebaseAnalytics.UserProperty("days_since_lastplay", GameConstants.ConsecutiveDay);
            GameConstants.ConsecutiveDay = 0;
            ServerTimeManager.WriteDate(ServerTimeManager.LastSavedDateKey, today);
        }
        PlayerPrefs.Save();
    }
}
