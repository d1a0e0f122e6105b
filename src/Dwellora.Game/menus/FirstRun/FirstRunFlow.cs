using Dwellora.Engine.Storage;
using Dwellora.Game.Core.Constants;
using Dwellora.Game.Core.Progression;
using Dwellora.Game.Core.Saving;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus.FirstRun;

/// <summary>
/// The roads between the first-run popups, shared by the consent screen, the tracking-consent popup and the
/// level select: after the consent comes the welcome reward, unless the starting balances were given
/// already, in which case the welcome screen follows at once.
/// </summary>
public static class FirstRunFlow
{
    private static PlayerSaveData Player => ProgressionRegistry.Instance.progressionData.playerSaveData ??= new PlayerSaveData();

    /// <summary>
    /// The starting balances were given on this installation: the saved record says so, or the key-value
    /// store does (a folder whose first run granted them before the welcome reward existed).
    /// </summary>
    public static bool StartingBalancesGiven => Player.welcomeRewardTaken || GameConstants.currencyAddForFirstTime;

    /// <summary>A cloud copy of the progression has been applied here; its balances stand.</summary>
    public static bool CloudCopyApplied => PlayerPrefs.GetInt(ProgressionStorage.OverridenCloudValues) == 1;

    /// <summary>The welcome has been watched: the first run is over (the tutorial level was submitted).</summary>
    public static bool WelcomeWatched => Player.welcomeScreenWatched;

    /// <summary>The next screen after the consent: the welcome reward, or the welcome screen when the balances were given.</summary>
    public static Task AfterConsent() =>
        StartingBalancesGiven ? WelcomePopup.Open() : WelcomeRewardPopup.Open();

    /// <summary>An analytics event with its "action", once per installation: its key is then stored.</summary>
    internal static void FirstTime(string eventName, string action)
    {
        if (PlayerPrefs.HasKey(eventName))
            return;
        ZULFirebaseAnalytics.LogFireBaseEvent(eventName, "action", action, 0);
        PlayerPrefs.SetInt(eventName, 1);
    }
}
