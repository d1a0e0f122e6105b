using Dwellora.Engine.Logging;
using Dwellora.Game.Core.Game;
using Dwellora.Game.Core.Settings;

namespace Dwellora.Game.Store.Transactions;

/// <summary>
/// The store's amounts by name ("coinPack1", "bundlePack2_coins", "coinFree1") from the store values, which
/// remote configuration may replace. A name the values lack, or one that is not a whole number, takes its
/// packaged default, with a log line, so a bad remote text never stops a purchase from paying.
/// </summary>
public static class StoreValues
{
    private static Dictionary<string, long>? defaults;

    /// <summary>The amount of a store value; 0 (logged) for a name not even the defaults know.</summary>
    public static long Get(string name) => Get(name, GameManager.PersistentData?.DynamicVariables?.storeValues);

    /// <summary>The amount of a store value in <paramref name="text"/> (null before the settings are loaded).</summary>
    public static long Get(string name, string? text)
    {
        var current = Current(text);
        if (current is not null && current.TryGetValue(name, out long value))
            return value;
        defaults ??= DynamicVariables.ParseTable(DynamicVariables.DefaultStoreValues, ParseAmount);
        if (defaults.TryGetValue(name, out long fallback))
        {
            // Before the settings are loaded the packaged values are the store values.
            if (text is not null)
                Log.Error("STORE VALUE " + name + " MISSING OR INVALID, USING DEFAULT " + fallback);
            return fallback;
        }
        Log.Error("STORE VALUE " + name + " UNKNOWN");
        return 0;
    }

    /// <summary>The store values as a table, the valid entries only; null when the text is not a JSON object.</summary>
    private static Dictionary<string, long>? Current(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            var raw = DynamicVariables.ParseTable(text, static v => v);
            var table = new Dictionary<string, long>(raw.Count, StringComparer.Ordinal);
            foreach (var (k, v) in raw)
            {
                if (long.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long n) && n >= 0)
                    table[k] = n;
            }
            return table;
        }
        catch (Exception e) when (e is FormatException or Newtonsoft.Json.JsonException)
        {
            Log.Error("STORE VALUES UNREADABLE: " + e.Message);
            return null;
        }
    }

    private static long ParseAmount(string v) => long.Parse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
}
