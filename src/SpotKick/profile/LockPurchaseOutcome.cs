namespace SpotKick.Profile;

/// <summary>How an attempt to open a lock for coins ended.</summary>
public enum LockPurchaseOutcome
{
    /// <summary>The cost was taken and the lock is newly unlocked (state 1).</summary>
    Opened,
    /// <summary>The coins do not cover the cost; nothing changed.</summary>
    NotEnoughCoins,
    /// <summary>The lock was open already; nothing was taken.</summary>
    AlreadyOpen,
    /// <summary>The lock is not in the table (or the payment failed); nothing changed.</summary>
    Failed,
}
