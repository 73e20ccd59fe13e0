namespace SpotKick.UI;

/// <summary>
/// How lock overlays reach the lock table, the player's level and the coin balance. An engine's
/// UI root gets the profile's when it starts (<see cref="SharedUi.LockBindingOf"/>); a scene or a
/// test may give an overlay its own.
/// </summary>
public sealed class LockBinding
{
    /// <summary>The lock of a name, or null when there is none.</summary>
    public required Func<string, LockOverlayInfo?> find { get; init; }

    /// <summary>A lock's state: 0 locked, 1 newly unlocked, 2 unlocked.</summary>
    public required Func<string, int> getState { get; init; }

    public required Action<string, int> setState { get; init; }

    /// <summary>The player's level.</summary>
    public required Func<int> playerLevel { get; init; }

    /// <summary>
    /// Opens the named lock for its coin cost when the balance covers it: the coins are taken and
    /// the lock's state becomes 2 (open and presented) together, so neither happens without the
    /// other; the overlay then only plays the break. False changes nothing.
    /// </summary>
    public required Func<string, int, bool> tryBuy { get; init; }
}
