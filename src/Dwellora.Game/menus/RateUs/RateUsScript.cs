using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Scheduling;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Services.Review;

namespace Dwellora.Game.Menus.RateUs;

/// <summary>
/// The rate-us check, run as the level select starts (each time the menu opens), online only: it counts the
/// occasion in "ChapterEndCount" (kept at most 3, shared with the in-app review) and, from the third on,
/// asks once on each of the first three days since the first run, never again once the player went to rate.
/// </summary>
public class RateUsScript : Component
{
    public const string PopupCountKey = "RateUsPopupCount";
    public const string DoneKey = "RateUsDone";
    public const string ShownDayKey = "RateUs_PopupShownDay_";

    public static bool RateUsDone
    {
        get => PlayerPrefs.GetInt(DoneKey, 0) == 1;
        set => PlayerPrefs.SetInt(DoneKey, value ? 1 : 0);
    }

    public static int RateUsPopupCount
    {
        get => PlayerPrefs.GetInt(PopupCountKey, 0);
        set => PlayerPrefs.SetInt(PopupCountKey, value);
    }

    public static bool RateUs_PopupShownDay_1
    {
        get => ShownOn(1);
        set => SetShownOn(1, value);
    }

    public static bool RateUs_PopupShownDay_2
    {
        get => ShownOn(2);
        set => SetShownOn(2, value);
    }

    public static bool RateUs_PopupShownDay_3
    {
        get => ShownOn(3);
        set => SetShownOn(3, value);
    }

    protected override void Start()
    {
        // A level select shown without the game's services (a screen test) has nothing to ask with.
        if (GameManager.NetworkManager is { } network && network.IsInternetAvailable())
            showAppRator();
    }

    public void showAppRator()
    {
        if (ShouldAsk((int)(GameManager.ServerTimeManager?.returnDaysOld() ?? 1)))
            RateUsPopup.Open().Forget();
    }

    /// <summary>The decision for one occasion on day <paramref name="daysOld"/> (1 the day of the first run); true when the popup is to open, which it then counts.</summary>
    public static bool ShouldAsk(int daysOld)
    {
        int n = PlayerPrefs.GetInt(AndroidRequestReview.CountKey, 0) + 1;
        PlayerPrefs.SetInt(AndroidRequestReview.CountKey, Math.Min(n, AndroidRequestReview.RequestsBeforeReview));
        Log.Info($"RATE US POPUP {n} {RateUsPopupCount} {RateUs_PopupShownDay_1} {RateUs_PopupShownDay_2} {RateUs_PopupShownDay_3} {RateUsDone}");
        bool ask = Decide(n, daysOld);
        if (ask)
        {
            SetShownOn(daysOld, true);
            RateUsPopupCount++;
        }
        PlayerPrefs.Save();
        return ask;
    }

    private static bool Decide(int occasion, int daysOld)
    {
        if (occasion < AndroidRequestReview.RequestsBeforeReview || RateUsPopupCount > 3 || daysOld is < 1 or > 3)
            return false;
        Log.Info($"Rate Us {daysOld} {ShownOn(daysOld)} {RateUsDone}");
        return !ShownOn(daysOld) && !RateUsDone;
    }

    private static bool ShownOn(int day) => PlayerPrefs.GetInt(ShownDayKey + day, 0) == 1;

    private static void SetShownOn(int day, bool value) => PlayerPrefs.SetInt(ShownDayKey + day, value ? 1 : 0);
}
