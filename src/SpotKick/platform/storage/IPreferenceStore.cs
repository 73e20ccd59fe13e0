namespace SpotKick.Platform.Storage;

/// <summary>
/// The player's key-value store of whole numbers, decimals and texts. Every write takes effect at
/// once. A key holds one kind of value: writing another kind replaces it, and reading a key as a
/// kind it does not hold gives the default, as reading an absent key does. Keys are case-sensitive.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of any kind.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Removes every preference entry (other tables of the same database are left alone).</summary>
    void DeleteAll();
}
