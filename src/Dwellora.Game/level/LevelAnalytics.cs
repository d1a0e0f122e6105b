using Dwellora.Engine.Storage;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Level;

/// <summary>
/// The level's events that the catalogue has no builder for: the once-per-installation firsts, the
/// tutorial's start, the level introduction and the back-key popup. Everything else of a level goes
/// through <see cref="ZULFireBaseConstants"/>.
/// </summary>
internal static class LevelAnalytics
{
    public const string FirstSlotShownKey = "display_ftue_level_start";
    public const string StartFtueTutorialKey = "start_ftue_tutorial";
    public const string StartLevel2Key = "ftue_level_startlevel_2";
    public const string FtueLevelInfoKey = "display_ftue_level_info_popup";
    public const string FtueLevelIntroKey = "display_ftue_level_intro";

    /// <summary>Once per installation, the first slot chosen in any level, with its attribution event.</summary>
    public static void FirstSlotShownOnce(int sceneNo)
    {
        if (PlayerPrefs.HasKey(FirstSlotShownKey))
            return;
        new AnalyticsEvent(FirstSlotShownKey).Add("action", "shown").Add("level", ZULFireBaseConstants.GetLevelNo()).Add("scene_no", sceneNo).Send();
        AnalyticsManager.Instance.LogAttribution(FirstSlotShownKey);
        PlayerPrefs.SetInt(FirstSlotShownKey, 1);
    }

    /// <summary>
    /// The tutorial's first slot tap: once per installation "start_ftue_tutorial" with its attribution event
    /// (the share source becomes the tutorial's), then every time "start_tutorial".
    /// </summary>
    public static void StartTutorial(bool fromSettings)
    {
        if (!PlayerPrefs.HasKey(StartFtueTutorialKey))
        {
            new AnalyticsEvent(StartFtueTutorialKey).Add("action", "start").Add("source", "ftue_tutorial").Pending();
            AnalyticsManager.Instance.LogAttribution(StartFtueTutorialKey);
            ZULFireBaseConstants.FTUE_ShareSource = "ftue_tutorial";
            PlayerPrefs.SetInt(StartFtueTutorialKey, 1);
        }
        new AnalyticsEvent("start_tutorial").Add("source", fromSettings ? "setting" : "ftue_tutorial").Add("action", "start").Send();
    }

    /// <summary>Once per installation, the first slot tap of level 2.</summary>
    public static void StartLevel2Once()
    {
        if (PlayerPrefs.HasKey(StartLevel2Key))
            return;
        new AnalyticsEvent(StartLevel2Key).Add("action", "start").Pending();
        PlayerPrefs.SetInt(StartLevel2Key, 1);
    }

    /// <summary>The level introduction comes up: its first time on the device, then every time.</summary>
    public static void LevelInfoShown(int level)
    {
        if (!PlayerPrefs.HasKey(FtueLevelInfoKey))
        {
            new AnalyticsEvent(FtueLevelInfoKey).Add("action", "shown").Add("level", level).Pending();
            PlayerPrefs.SetInt(FtueLevelInfoKey, 1);
        }
        new AnalyticsEvent("display_level_info_popup").Add("level", level).Add("action", "shown").Pending();
    }

    /// <summary>OK on the level introduction: its first time on the device (with its attribution event), then every time.</summary>
    public static void LevelIntroConfirmed(int level)
    {
        if (!PlayerPrefs.HasKey(FtueLevelIntroKey))
        {
            new AnalyticsEvent(FtueLevelIntroKey).Add("action", "shown").Add("level", level).Pending();
            AnalyticsManager.Instance.LogAttribution(FtueLevelIntroKey);
            PlayerPrefs.SetInt(FtueLevelIntroKey, 1);
        }
        new AnalyticsEvent("display_level_intro").Add("level", level).Add("action", "shown").Pending();
    }

    public static void BackButtonPopup(int level, string source, string action) =>
        new AnalyticsEvent("display_back_button_popup").Add("level", level).Add("source", source).Add("action", action).Send();
}
