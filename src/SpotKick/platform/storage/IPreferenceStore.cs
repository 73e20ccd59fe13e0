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

    /// <summary>Removes every preference entry (the balances are left alone).</summary>
    void DeleteAll();

    /// <summary>
    /// Null when the store opened normally. Otherwise a sentence for the player saying what went
    /// wrong at opening (a damaged profile kept aside, or a profile that cannot be saved this run).
    /// </summary>
    string? OpenProblem { get; }

    /// <summary>The store inventory's balances, kept in this store so one transaction covers both.</summary>
    IBalanceTable Balances { get; }

    /// <summary>
    /// Runs <paramref name="work"/> as one transaction: every preference and balance written in it
    /// is kept together when it returns, and none of it when it throws (the failure is logged) or
    /// the process dies first. A call inside a running transaction joins that one. Returns whether
    /// the work was committed.
    /// </summary>
    bool RunInTransaction(Action work);
}
