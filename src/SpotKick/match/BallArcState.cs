namespace SpotKick.Match;

/// <summary>Whether curve and dip act on the ball.</summary>
public enum BallArcState
{
    /// <summary>No curve phase.</summary>
    None = 0,
    /// <summary>Curve and dip are being applied.</summary>
    Arc = 1,
}
