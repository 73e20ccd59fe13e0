namespace SpotKick.UI;

/// <summary>What the lock overlay needs to know of a lock: the level that opens it and its coin price.</summary>
public readonly record struct LockOverlayInfo(int level, int cost);
