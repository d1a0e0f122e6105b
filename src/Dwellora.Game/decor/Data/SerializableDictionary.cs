namespace Dwellora.Game.Decor.Data;

/// <summary>A dictionary that a scene file can store as a key list and a value list of equal length.</summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull
{
    public List<TKey> KeyList() => Keys.ToList();

    public List<TValue> ValueList() => Values.ToList();

    /// <summary>Replaces the contents by the pairs of two lists; lists of unequal length are refused, nothing is changed.</summary>
    public void FromLists(IReadOnlyList<TKey> keys, IReadOnlyList<TValue> values)
    {
        if (keys.Count != values.Count)
            throw new ArgumentException($"{keys.Count} keys but {values.Count} values");
        Clear();
        for (int i = 0; i < keys.Count; i++)
            this[keys[i]] = values[i];
    }
}
