namespace SpotKick.Profile;

/// <summary>What a lock overlay shows for its lock's state.</summary>
public enum LockPresentation
{
    /// <summary>State 0: the overlay stays, showing the lock's level.</summary>
    Locked,
    /// <summary>State was 1: the overlay breaks open (it hides at once when it has no animation); the state is now 2.</summary>
    BreakOpen,
    /// <summary>State 2: the overlay hides.</summary>
    Hidden,
}
