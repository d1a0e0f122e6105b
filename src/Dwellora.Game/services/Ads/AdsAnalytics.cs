using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Services.Ads;

/// <summary>
/// The ads code's analytics, in one place: the mediation SDK's events, the searching popup's reports and the
/// count of watched videos, each handed to its builder of the analytics catalogue.
/// </summary>
internal static class AdsAnalytics
{
    /// <summary>One SDK event of a unit: ads type "rewarded_ad", "interstitial" or "banner", a status word, a placement id.</summary>
    public static void AdsStatus(string adsType, string status, string placementId = "none") =>
        ZULFireBaseConstants.GetAdsStatusEvents(adsType, status, placementId);

    /// <summary>The searching popup shown or cancelled.</summary>
    public static void SearchPopup(string placement, string action) =>
        ZULFireBaseConstants.DisplayAdsSearchPopupEvents(placement, action);

    /// <summary>The searching popup's try-again view: shown, yes or no, with the time-out count and the seconds searched.</summary>
    public static void SearchTryAgain(string placement, string action, int count, int timer) =>
        ZULFireBaseConstants.DisplayAdSearchingTryAgainEvents(placement, action, count, timer);

    /// <summary>A granted rewarded video, after the saved count of videos watched was raised: reports its milestones.</summary>
    public static void RewardedWatched(int totalVideosWatched) => ZULFireBaseConstants.TotalWatchRewardedAdsFirebaseEvents();
}
