namespace SpotKick.Match;

/// <summary>State of the local goalkeeper control.</summary>
public enum KeeperState
{
    /// <summary>The keeper may not act.</summary>
    None = 0,
    /// <summary>The local keeper may act.</summary>
    Aiming = 1,
    /// <summary>A dive has been requested.</summary>
    Jumping = 2,
}
