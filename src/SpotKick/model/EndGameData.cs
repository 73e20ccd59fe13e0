namespace SpotKick.Model;

/// <summary>The payout of a finished match.</summary>
public sealed class EndGameData
{
    /// <summary>User id of the device that made the record; absent for a win by default.</summary>
    public string? player1ID;

    /// <summary>Cup change for the player whose id is <see cref="player1ID"/>.</summary>
    public int player1Cup;

    public int player1XP;

    /// <summary>Cup change for the other player.</summary>
    public int player2Cup;

    public int player2XP;
}
