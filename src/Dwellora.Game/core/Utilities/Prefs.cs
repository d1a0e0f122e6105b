using Dwellora.Engine;

namespace Dwellora.Game.Core.Utilities;

/// <summary>
/// The running game's local key-value store. Its file is its own until the core's stores are one, so it
/// can never be overwritten by another store's copy of the same file.
/// </summary>
public static class Prefs
{
    public const string FileName = "core-prefs.json";

    public static IKeyValueStore Store =>
        EngineRuntime.Require().GetOrAddService<IKeyValueStore>(rt => new KeyValueFile(Path.Combine(rt.Options.DataPath, FileName)));

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void Save() => Store.Save();
}
