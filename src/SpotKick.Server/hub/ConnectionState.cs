namespace SpotKick.Server.Hub;

/// <summary>What the hub keeps per connection (in its Items): the rate bucket and whether Connect succeeded.</summary>
public sealed class ConnectionState
{
    public const string ItemKey = "spotkick.state";

    public ConnectionState(double burst, long nowTicks)
    {
        tokens = burst;
        lastRefillTicks = nowTicks;
    }

    public bool connected;

    /// <summary>Why the server is closing this connection, when it is the one closing it.</summary>
    public Contracts.DisconnectCause closeCause;

    public double tokens;

    public long lastRefillTicks;

    public int refusalsInARow;
}
