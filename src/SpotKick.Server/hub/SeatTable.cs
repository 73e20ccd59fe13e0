using Microsoft.AspNetCore.SignalR;

namespace SpotKick.Server.Hub;

/// <summary>
/// One seat per account: the ceiling of concurrent users counts accounts, not connections, and a
/// second connection of an account takes the seat of the first, which the hub then closes.
/// </summary>
public sealed class SeatTable : ISeatKeeper
{
    readonly Dictionary<string, Seat> seats = new(StringComparer.Ordinal);

    /// <summary>A seat: the connection that holds it, and that connection's context to close it by.</summary>
    public sealed record Seat(string ConnectionId, HubCallerContext Context);

    /// <summary>Accounts seated.</summary>
    public int Count
    {
        get
        {
            lock (seats)
                return seats.Count;
        }
    }

    /// <summary>
    /// Seats <paramref name="userId"/> on this connection; false when <paramref name="ceiling"/> other
    /// accounts hold every seat. <paramref name="replaced"/> is the account's earlier connection, to close.
    /// </summary>
    public bool TryTake(string userId, HubCallerContext context, int ceiling, out Seat? replaced)
    {
        lock (seats)
        {
            if (seats.TryGetValue(userId, out replaced))
            {
                seats[userId] = new Seat(context.ConnectionId, context);
                return true;
            }
            if (seats.Count >= ceiling)
                return false;
            seats[userId] = new Seat(context.ConnectionId, context);
            return true;
        }
    }

    /// <summary>Frees the account's seat if this connection still holds it.</summary>
    public void Release(string userId, string connectionId)
    {
        lock (seats)
        {
            if (seats.TryGetValue(userId, out Seat? seat) && seat.ConnectionId == connectionId)
                seats.Remove(userId);
        }
    }

    ValueTask<SeatGrant> ISeatKeeper.TakeAsync(string userId, HubCallerContext context, int ceiling) =>
        new(new SeatGrant(TryTake(userId, context, ceiling, out Seat? replaced), replaced));

    ValueTask ISeatKeeper.ReleaseAsync(string userId, string connectionId)
    {
        Release(userId, connectionId);
        return ValueTask.CompletedTask;
    }
}
