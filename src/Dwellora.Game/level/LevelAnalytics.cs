using Dwellora.Engine.Storage;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Level;

/// <summary>The level's analytics events.</summary>
internal static class LevelAnalytics
{
    public const string FirstSlotShownKey = "display_ftue_level_start";

    /// <summary>Once per installation, the first slot chosen in any level.</summary>
    public static void FirstSlotShownOnce(int level, int sceneNo)
    {
        if (PlayerPrefs.HasKey(FirstSlotShownKey))
            return;
        AnalyticsEvents.Send(FirstSlotShownKey, ("action", "shown"), ("level", (long)level), ("scene_no", (long)sceneNo));
        AnalyticsManager.Instance.LogAttribution(FirstSlotShownKey);
        PlayerPrefs.SetInt(FirstSlotShownKey, 1);
    }

    public static void BackButtonPopup(int level, string source, string action) =>
        AnalyticsEvents.Send("display_back_button_popup", ("level", (long)level), ("source", source), ("action", action));

    public static void AbandonLevel(int sceneNo, int level, string reason) =>
        AnalyticsEvents.Send("abandon_level", ("scene_no", (long)sceneNo), ("level", (long)level), ("abandon_reason", reason));

    public static void StartLevel(int level, int sceneNo) =>
        AnalyticsEvents.Send("start_level", ("level", (long)level), ("scene_no", (long)sceneNo), ("action", "start"));

    public static void StartTutorial(string source) =>
        AnalyticsEvents.Send("start_tutorial", ("source", source), ("action", "start"));

    public static void TapFinish(int level, bool tutorial) =>
        AnalyticsEvents.Send(tutorial ? "tap_finish_tutorial" : "tap_finish", ("level", (long)level), ("action", "tap"));

    public static void TapRedesign(int level, bool tutorial) =>
        AnalyticsEvents.Send("tap_redesign", ("level", (long)level), ("source", tutorial ? "ftue_tutorial" : "level"), ("action", "tap"));

    public static void TapItemCategoryIcon(int level, string action) =>
        AnalyticsEvents.Send("tap_item_category_icon", ("level", (long)level), ("action", action));

    public static void TapUndo(int level) =>
        AnalyticsEvents.Send("tap_undo", ("level", (long)level), ("action", "tap"));

    public static void LevelInfoPopup(string name, int level) =>
        AnalyticsEvents.Send(name, ("action", "shown"), ("level", (long)level));

    public static void MustHave(string action, string names, string status) =>
        AnalyticsEvents.Send("display_must_have", ("action", action), ("category", names.ToLowerInvariant()), ("status", status));
}
