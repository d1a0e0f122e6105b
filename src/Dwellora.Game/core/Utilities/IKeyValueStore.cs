namespace Dwellora.Game.Core.Utilities;

/// <summary>The local key-value store as the core uses it: ints and texts by key, flushed on Save.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Writes the values to disk.</summary>
    void Save();
}
