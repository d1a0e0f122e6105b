using Dwellora.Engine;

namespace Dwellora.Game.Core.Utilities;

/// <summary>The running game's local key-value store ("prefs.json" in the data folder).</summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    public static IKeyValueStore Store =>
        EngineRuntime.Require().GetOrAddService<IKeyValueStore>(rt => new KeyValueFile(Path.Combine(rt.Options.DataPath, FileName)));

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void Save() => Store.Save();
}
