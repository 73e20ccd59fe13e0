namespace SpotKick.Match;

/// <summary>The bend of the kicker's swipe.</summary>
public enum AimingDirection
{
    /// <summary>No bend yet.</summary>
    None = 0,
    /// <summary>The swipe bows out to the left.</summary>
    Left = 1,
    /// <summary>The swipe bows out to the right.</summary>
    Right = 2,
}
