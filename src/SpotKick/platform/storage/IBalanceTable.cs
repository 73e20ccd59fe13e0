namespace SpotKick.Platform.Storage;

/// <summary>
/// Whole-number balances by item identifier (the store inventory's coins, gold balls and uses),
/// kept in the same store as the preferences so that one <see cref="IPreferenceStore.RunInTransaction"/>
/// covers balances and preference writes together. Call it inside such a transaction: a failure
/// throws, and the transaction is rolled back with everything written in it.
/// </summary>
public interface IBalanceTable
{
    /// <summary>
    /// Makes sure the balances can be kept. When the stored ones cannot be read they are kept aside
    /// under a new name and empty ones start: the result is then a sentence for the player, else null.
    /// </summary>
    string? Prepare();

    /// <summary>The stored balance, 0 when there is none.</summary>
    long Get(string itemId);

    void Set(string itemId, long balance);

    /// <summary>A number the inventory keeps about itself (the catalogue version), 0 when absent.</summary>
    long GetInfo(string key);

    void SetInfo(string key, long value);
}
