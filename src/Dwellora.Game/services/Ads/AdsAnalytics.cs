using Dwellora.Engine.Logging;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The ads code's analytics, in one place: the mediation SDK's events, the searching popup's reports and the
/// count of watched videos.
/// </summary>
// TODO(analytics catalogue): forward each call to its builder of the analytics catalogue once it has them
// (get_ads_status, display_searching_ads_popup, display_searching_ads_try_again, watch_rewarded_ads_N).
internal static class AdsAnalytics
{
    /// <summary>One SDK event of a unit: ads type "rewarded_ad", "interstitial" or "banner", a status word, a placement id.</summary>
    public static void AdsStatus(string adsType, string status, string placementId = "none") =>
        Log.Info("get_ads_status " + adsType + " " + status + " " + placementId);

    /// <summary>The searching popup shown or cancelled.</summary>
    public static void SearchPopup(string placement, string action) =>
        Log.Info("display_searching_ads_popup " + action + " " + placement);

    /// <summary>The searching popup's try-again view: shown, yes or no, with the time-out count and the seconds searched.</summary>
    public static void SearchTryAgain(string placement, string action, int count, int timer) =>
        Log.Info("display_searching_ads_try_again " + action + " " + placement + " " + count + " " + timer);

    /// <summary>A granted rewarded video, with the saved count of videos watched after it.</summary>
    public static void RewardedWatched(int totalVideosWatched) =>
        Log.Info("watch_rewarded_ads " + totalVideosWatched);
}
