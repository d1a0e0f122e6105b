namespace Dwellora.Game.Core.Settings;

/// <summary>The device-local store of flags, counters and tunable values the game reads by key.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Writes what was set to storage.</summary>
    void Save();
}
