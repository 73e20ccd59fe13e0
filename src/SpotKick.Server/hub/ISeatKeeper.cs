namespace SpotKick.Server.Hub;

/// <summary>The seats of the user ceiling: counted on this machine, or over a whole cluster.</summary>
public interface ISeatKeeper
{
    /// <summary>
    /// Seats a connection of <paramref name="userId"/> when fewer than <paramref name="ceiling"/> are taken.
    /// Where one seat is kept per account, a second connection of the same account takes the seat and
    /// the grant names the connection it replaces.
    /// </summary>
    ValueTask<SeatGrant> TakeAsync(string userId, string connectionId, int ceiling);

    /// <summary>Gives back a seat that <see cref="TakeAsync"/> granted.</summary>
    ValueTask ReleaseAsync(string userId, string connectionId);
}

/// <summary>Whether a seat was granted, and the connection of the same account it replaces, if any.</summary>
public readonly record struct SeatGrant(bool Granted, string? Replaces);
