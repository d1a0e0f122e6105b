using Dwellora.Engine;

namespace Dwellora.Game.Core.Settings;

/// <summary>
/// The running game's key-value store. A store registered on the runtime beforehand (a test's, or the
/// engine's own) is used; otherwise one file in the data folder.
/// </summary>
public static class LocalStore
{
    /// <summary>The file of the default store, in the persistent data folder.</summary>
    public const string FileName = "LocalStore.json";

    public static IKeyValueStore Current =>
        EngineRuntime.Require().GetOrAddService<IKeyValueStore>(static rt => new FileKeyValueStore(Path.Combine(rt.Options.DataPath, FileName)));

    public static bool HasKey(string key) => Current.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void Save() => Current.Save();
}
