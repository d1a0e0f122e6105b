using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;
using Dwellora.Game.Core.UI;

namespace Dwellora.Game.Menus;

/// <summary>
/// The menus' analytics calls: a parameter added to the pending event of the analytics front end, the
/// attribution events by name, and the first-time events kept once per install in the key-value store.
/// </summary>
public static class MenuEvents
{
    /// <summary>Called for every attribution event the menus send (the analytics manager's handler plugs in here).</summary>
    public static Action<string>? AttributionHandler { get; set; }

    /// <summary>Adds one parameter to the pending event without sending it.</summary>
    public static void Pending(string eventName, string parameter, string value) =>
        UIGameLinks.Current.LogEvent(eventName, parameter, value);

    public static void Attribution(string eventName)
    {
        Log.Info("ATTRIBUTION " + eventName);
        AttributionHandler?.Invoke(eventName);
    }

    /// <summary>
    /// The first-time event: sent with its parameter and its attribution event only while the store has no
    /// key of the event's name, which is then stored; false when it was sent before.
    /// </summary>
    public static bool FirstTime(string eventName, string parameter, string value)
    {
        if (PlayerPrefs.HasKey(eventName))
            return false;
        Pending(eventName, parameter, value);
        Attribution(eventName);
        PlayerPrefs.SetInt(eventName, 1);
        return true;
    }
}
