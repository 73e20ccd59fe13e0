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

    /// <summary>
    /// The cups and experience of the player <paramref name="localUserId"/>: the first player's
    /// columns when the record names this player, else the second's. A record without a first
    /// player (a win by default) is read as the other player's by everyone, even by a device with
    /// no user id.
    /// </summary>
    public (int cups, int xp) ShareOf(string? localUserId)
    {
        bool first = player1ID is not null && string.Equals(localUserId, player1ID, StringComparison.Ordinal);
        return first ? (player1Cup, player1XP) : (player2Cup, player2XP);
    }
}
