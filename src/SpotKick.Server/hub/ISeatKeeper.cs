using Microsoft.AspNetCore.SignalR;

namespace SpotKick.Server.Hub;

/// <summary>
/// The seats of the user ceiling, one per account: counted on this machine (<see cref="SeatTable"/>),
/// or over a whole cluster. A second connection of an account takes the seat of the first.
/// </summary>
public interface ISeatKeeper
{
    /// <summary>Seats held through this server.</summary>
    int Count { get; }

    /// <summary>
    /// Seats <paramref name="userId"/> on this connection unless <paramref name="ceiling"/> other accounts
    /// hold every seat. An earlier connection of the account held on this machine comes back in the
    /// grant for the hub to close; a cluster closes one held on another node itself.
    /// </summary>
    ValueTask<SeatGrant> TakeAsync(string userId, HubCallerContext context, int ceiling);

    /// <summary>Frees the account's seat if this connection still holds it.</summary>
    ValueTask ReleaseAsync(string userId, string connectionId);
}

/// <summary>Whether a seat was granted, and the account's earlier connection on this machine to close, if any.</summary>
public readonly record struct SeatGrant(bool Granted, SeatTable.Seat? ReplacedHere);
