using Dwellora.Engine.Storage;
using Dwellora.Game.Services.Analytics;

namespace Dwellora.Game.Menus;

/// <summary>The menus' first-time events: sent once per install, with their attribution event, and kept in the key-value store.</summary>
public static class MenuEvents
{
    /// <summary>
    /// Adds the parameter to the pending event and sends the attribution event of the same name, only while
    /// the store has no key of the event's name, which is then stored; false when it was sent before.
    /// </summary>
    public static bool FirstTime(string eventName, string parameter, string value)
    {
        if (PlayerPrefs.HasKey(eventName))
            return false;
        ZULFirebaseAnalytics.LogFireBaseEvent(eventName, parameter, value, 0);
        AnalyticsManager.Instance.LogAttribution(eventName);
        PlayerPrefs.SetInt(eventName, 1);
        return true;
    }
}
