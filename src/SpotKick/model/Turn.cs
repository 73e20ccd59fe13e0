namespace SpotKick.Model;

/// <summary>A side of the match.</summary>
public enum Turn
{
    /// <summary>The first player's side.</summary>
    Player1 = 1,
    /// <summary>The second player's side.</summary>
    Player2 = 2,
}
