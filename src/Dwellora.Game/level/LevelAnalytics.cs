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
}
