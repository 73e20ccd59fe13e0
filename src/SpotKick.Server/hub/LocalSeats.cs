namespace SpotKick.Server.Hub;

/// <summary>The seats of one machine: every connection counts against the ceiling.</summary>
public sealed class LocalSeats(ConnectionGate gate) : ISeatKeeper
{
    public ValueTask<SeatGrant> TakeAsync(string userId, string connectionId, int ceiling) => new(new SeatGrant(gate.TryEnter(ceiling), null));

    public ValueTask ReleaseAsync(string userId, string connectionId)
    {
        gate.Leave();
        return ValueTask.CompletedTask;
    }
}
