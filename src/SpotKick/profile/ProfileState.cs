namespace SpotKick.Profile;

/// <summary>
/// What the profile facade keeps beside its store: whether the start-up ran and what it found,
/// the balances, the item registry, the lock table and the commentary listeners. The game has
/// one; a flow of work that keeps a profile apart (<see cref="Setting.KeepApartInThisFlow"/>)
/// has its own.
/// </summary>
public sealed class ProfileState
{
    internal StoreInventory? inventory;
    internal bool initRunning;
    internal bool isSettingInit;
    internal int playedNumber = 1;
    internal string? startupProblem;
    internal ItemAttributeManagerScript? itemAttributeManager;
    internal readonly OrderedDictionary<LocksName, LockInfo> locks = new();
    internal Action<bool>? commentaryChanged;
}
