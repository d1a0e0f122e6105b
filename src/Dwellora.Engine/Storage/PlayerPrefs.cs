namespace Dwellora.Engine.Storage;

/// <summary>The key-value store of the current runtime (see <see cref="KeyValueStore"/>).</summary>
public static class PlayerPrefs
{
    private static KeyValueStore Store
    {
        get
        {
            var rt = EngineRuntime.Require();
            if (!rt.Context.IsMainThread)
                throw new InvalidOperationException("the key-value store is used from the main thread only; post the work to it first");
            return KeyValueStore.For(rt);
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to disk now (it is also written when the application quits); false when it could not be.</summary>
    public static bool Save() => Store.Save();
}
