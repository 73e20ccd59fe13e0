namespace SpotKick.Ads;

/// <summary>Which way an advertising board's texture runs.</summary>
public enum AdsMoveType
{
    /// <summary>Up the board.</summary>
    Vertical = 0,
    /// <summary>Along the board.</summary>
    Horizental = 1,
}
